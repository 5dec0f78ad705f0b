#!/usr/bin/env bash
# Photographs every screen and dialog of the game in the languages given, for looking them over:
#   tools/screens.sh OUT_DIR [WxH] [LANG ...]     (default 1280x720, all six languages)
# Needs a display or ../shared/tools/xrun around it; writes OUT_DIR/LANG-NAME.png.
set -euo pipefail
out=${1:?usage: tools/screens.sh OUT_DIR [WxH] [LANG ...]}
size=${2:-1280x720}
shift $(( $# >= 2 ? 2 : 1 ))
langs=("$@")
[ ${#langs[@]} -eq 0 ] && langs=(en ru ar fr vi pt)
repo=$(cd "$(dirname "$0")/.." && pwd)
dll="$repo/src/Wreckyard/bin/Release/net10.0/wreckyard.dll"
[ -f "$dll" ] || dotnet build -c Release "$repo/src/Wreckyard" >/dev/null
mkdir -p "$out"
out=$(cd "$out" && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

run() { # run LANG SCENE SCRIPT_JSON [extra args]
  local lang=$1 scene=$2 script=$3; shift 3
  printf '%s' "$script" > "$tmp/s.json"
  (cd "$out" && dotnet "$dll" --data-dir "$tmp/data-$lang" --seed 3 --lang "$lang" --window "$size" \
     --scene "$scene" --script "$tmp/s.json" "$@" 2>&1 | grep -v '^wreckyard: seed' || true)
}

for l in "${langs[@]}"; do
  # The boot scene writes a first run's defaults, as a player's first launch would.
  dotnet "$dll" --headless --seconds 2 --data-dir "$tmp/data-$l" >/dev/null 2>&1 || true
  dotnet "$dll" store set Gem 2500 --data-dir "$tmp/data-$l" >/dev/null 2>&1 || true
  dotnet "$dll" store set Crown 7 --data-dir "$tmp/data-$l" >/dev/null 2>&1 || true
  run "$l" Menu "[
    {\"at\": 1.5, \"screenshot\": \"$l-home.png\"},
    {\"at\": 1.6, \"click\": \"B_SETTINGS\"}, {\"at\": 2.2, \"screenshot\": \"$l-settings.png\"},
    {\"at\": 2.3, \"click\": \"B_CONTROLS\"}, {\"at\": 2.9, \"screenshot\": \"$l-controls.png\"},
    {\"at\": 3.0, \"key\": \"Escape\"}, {\"at\": 3.2, \"key\": \"Escape\"},
    {\"at\": 3.4, \"click\": \"B_DAILYREWARD\"}, {\"at\": 4.0, \"screenshot\": \"$l-daily.png\"},
    {\"at\": 4.1, \"click\": \"B_DAILYCLOSE\"},
    {\"at\": 4.3, \"click\": \"B_MAP\"}, {\"at\": 5.0, \"screenshot\": \"$l-map.png\"},
    {\"at\": 5.1, \"click\": \"B_RIGHT\"}, {\"at\": 5.8, \"screenshot\": \"$l-map-locked.png\"},
    {\"at\": 5.9, \"click\": \"2_SelectMap/B_BACK\"},
    {\"at\": 6.1, \"click\": \"B_GARAGE\"}, {\"at\": 6.8, \"screenshot\": \"$l-garage-weapons.png\"},
    {\"at\": 6.9, \"click\": \"B_CHARACTERS\"}, {\"at\": 7.5, \"screenshot\": \"$l-garage-characters.png\"},
    {\"at\": 7.6, \"click\": \"B_CARS\"}, {\"at\": 8.2, \"screenshot\": \"$l-garage-cars.png\"},
    {\"at\": 8.3, \"click\": \"Card_Car1\"}, {\"at\": 8.5, \"screenshot\": \"$l-garage-selected.png\"},
    {\"at\": 8.6, \"click\": \"Card_Car0\"},
    {\"at\": 8.8, \"click\": \"B_UPGRADE\"}, {\"at\": 9.0, \"screenshot\": \"$l-upgrade.png\"},
    {\"at\": 9.05, \"key\": \"Escape\"},
    {\"at\": 9.2, \"click\": \"1_SkinsMenu/B_BACK\"},
    {\"at\": 9.4, \"click\": \"B_SHOP\"}, {\"at\": 10.0, \"screenshot\": \"$l-shop.png\"},
    {\"at\": 10.2, \"quit\": true}]"
  run "$l" Game0 "[
    {\"at\": 7, \"screenshot\": \"$l-battle.png\"},
    {\"at\": 7.2, \"key\": \"Escape\"}, {\"at\": 7.8, \"screenshot\": \"$l-pause.png\"},
    {\"at\": 8.0, \"key\": \"Escape\"},
    {\"at\": 8.5, \"key\": \"Q\"}, {\"at\": 12, \"screenshot\": \"$l-results.png\"},
    {\"at\": 12.2, \"quit\": true}]" --autopilot --dev
  for s in MenuLite Creo GPService; do
    run "$l" "$s" "[{\"at\": 1.2, \"screenshot\": \"$l-$s.png\"}, {\"at\": 1.3, \"quit\": true}]"
  done
done
ls "$out" | wc -l
