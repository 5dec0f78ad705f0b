#!/usr/bin/env bash
# Measures the game's speed figures for one build or two side by side (runs alternate A B A B,
# so both see the same machine):
#   tools/speed.sh [-n RUNS] BUILD_DIR [BUILD_DIR_B]
# BUILD_DIR holds the program (the published folder, e.g.
# src/Wreckyard/bin/Release/net10.0/linux-x64/publish). Prints min / median / max of each figure:
# a headless second, bench at 6 and 100 karts, 32 independent battles on 1, 4 and every core,
# and with a display (or under xvfb-run) the window's start to the menu and a 1920x1080 battle.
set -euo pipefail
runs=3
if [ "${1:-}" = "-n" ]; then runs=$2; shift 2; fi
a=${1:?usage: tools/speed.sh [-n RUNS] BUILD_DIR [BUILD_DIR_B]}
b=${2:-}
builds=("$a")
[ -n "$b" ] && builds+=("$b")
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
cores=$(nproc)

prog() { # prog BUILD: the command that starts it
  if [ -x "$1/wreckyard" ]; then echo "$1/wreckyard"; else echo "dotnet $1/wreckyard.dll"; fi
}

stats() { # stats < numbers: min median max
  sort -g | awk '{v[NR]=$1} END {if (NR==0) {print "-"; exit} m=(NR%2)?v[(NR+1)/2]:(v[NR/2]+v[NR/2+1])/2; printf "%s / %s / %s\n", v[1], m, v[NR]}'
}

ms() { date +%s%3N; }

measure() { # measure NAME: appends one reading per build to $tmp/NAME.<i>
  local name=$1 i=0
  for build in "${builds[@]}"; do
    local p d
    p=$(prog "$build")
    d="$tmp/data-$i"
    case $name in
      headless)
        local s e; s=$(ms); $p --headless --seconds 1 --data-dir "$d" >/dev/null 2>&1; e=$(ms)
        echo $((e - s)) >> "$tmp/$name.$i" ;;
      bench6|bench100)
        local k=6; [ "$name" = bench100 ] && k=100
        $p bench --karts $k --json 2>/dev/null \
          | sed -nE 's/.*"realtime_factor":([0-9.]+).*"physics_us":([0-9.]+),"ai_us":([0-9.]+).*/\1 \2 \3/p' >> "$tmp/$name.$i" ;;
      jobs1|jobs4|jobsall)
        local j=1; [ "$name" = jobs4 ] && j=4; [ "$name" = jobsall ] && j=$cores
        local s e; s=$(ms); $p simulate --independent --jobs $j --battles 32 --seed 1 --data-dir "$d-sim" >/dev/null 2>&1; e=$(ms)
        echo $((e - s)) >> "$tmp/$name.$i" ;;
      menu)
        $p --verbose --seconds 1.5 --data-dir "$d" 2>&1 \
          | sed -nE 's/.*first frame of scene Menu after ([0-9]+) ms.*/\1/p' >> "$tmp/$name.$i" ;;
      fps1080)
        $p --verbose --scene Game0 --autopilot --fps-cap 0 --seconds 20 --window 1920x1080 --seed 5 --data-dir "$d" 2>&1 \
          | sed -nE 's/.*drew ([0-9]+) frames in ([0-9.]+) s, ([0-9]+) frames per second; slowest second ([0-9]+) frames.*/\3 \4/p' >> "$tmp/$name.$i" ;;
    esac
    i=$((i + 1))
  done
}

figures=(headless bench6 bench100 jobs1 jobs4 jobsall)
if [ -n "${DISPLAY:-}" ]; then figures+=(menu fps1080); else echo "no display: the window's figures are left out (run under xvfb-run)"; fi

# A first run makes each build's store and answers the consent question, so every counted
# run starts from a store that is already there.
i=0
for build in "${builds[@]}"; do
  p=$(prog "$build")
  $p --headless --seconds 1 --data-dir "$tmp/data-$i" >/dev/null 2>&1 || true
  $p store set GDPR 1 --data-dir "$tmp/data-$i" >/dev/null 2>&1 || true
  i=$((i + 1))
done

for f in "${figures[@]}"; do
  for r in $(seq "$runs"); do measure "$f"; done
done

echo "machine: $cores cores, load $(cut -d' ' -f1-3 /proc/loadavg); $runs runs each; min / median / max"
for f in "${figures[@]}"; do
  i=0
  for build in "${builds[@]}"; do
    file="$tmp/$f.$i"
    label=$([ $i -eq 0 ] && echo A || echo B)
    case $f in
      headless) echo "$label headless --seconds 1, ms:        $(stats < "$file")" ;;
      bench6|bench100)
        echo "$label $f realtime factor:         $(cut -d' ' -f1 "$file" | stats)"
        echo "$label $f physics_us:              $(cut -d' ' -f2 "$file" | stats)"
        echo "$label $f ai_us:                   $(cut -d' ' -f3 "$file" | stats)" ;;
      jobs*) echo "$label 32 battles, $f, ms:        $(stats < "$file")" ;;
      menu) echo "$label start to first menu frame, ms: $(stats < "$file")" ;;
      fps1080)
        echo "$label 1080p mean fps:                $(cut -d' ' -f1 "$file" | stats)"
        echo "$label 1080p slowest second, frames:  $(cut -d' ' -f2 "$file" | stats)" ;;
    esac
    i=$((i + 1))
  done
done
