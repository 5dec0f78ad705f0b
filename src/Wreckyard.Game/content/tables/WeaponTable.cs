/*
 * Describes guns as rows of data and turns each row into a template that builds a gun object from
 * primitive shapes. The static fields initialise in the order they are written: the two spec
 * arrays first, then the two template arrays made from them. Templates makes the projectile
 * template for a row at once and leaves the gun itself to a delegate, which calls BuildGun with a
 * World. BuildGun takes barrel tips from Barrels, dresses the sides with Housing and Extra, adds
 * one Muzzle per barrel, then hands the muzzles and the firing numbers to a WeaponBullet
 * component. Check runs the same Barrels code over a list, so it tests the layout that would
 * really be built.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Content.Tables;

/// <summary>Where a gun's barrels sit, seen from behind the kart.</summary>
internal enum BarrelLayout
{
    /// <summary>One barrel on the right of the driver.</summary>
    Right,
    /// <summary>One barrel each side.</summary>
    Pair,
    /// <summary>A ring of barrels on the right, turning like a mill.</summary>
    Cluster,
    /// <summary>A ring on each side.</summary>
    PairClusters,
    /// <summary>Barrels each side, splayed outwards.</summary>
    Fan,
}

/// <summary>What fills the other side of a one-sided gun, or decorates a pair.</summary>
internal enum GunExtra
{
    /// <summary>
    /// Extra is still called for this kind and adds no shapes.
    /// </summary>
    None,
    /// <summary>
    /// Drawn only on an unarmed side; on a gun with barrels on both sides it adds nothing.
    /// </summary>
    AmmoBox,
    /// <summary>
    /// Works in both places: beside a one-sided gun, or above the cradle when both sides are armed.
    /// </summary>
    ShellRack,
    Drum,
    FuelTank,
    Battery,
    Counterweight,
    /// <summary>
    /// One fin on the unarmed side of a one-sided gun, or one over each housing when both sides are
    /// armed.
    /// </summary>
    Fins,
    /// <summary>
    /// The reverse of the box, drum and counterweight: drawn only above the middle of a gun armed
    /// on both sides.
    /// </summary>
    Stars,
}

/// <summary>
/// BarrelLength runs forward from BarrelStartZ to the tip. BarrelWidth is the tuning width, and
/// more than the tube depends on it: the housing size, the ring radius and plates of the clusters,
/// the muzzle flash and its particles are scaled from it too, so changing it reshapes most of the
/// gun.
/// </summary>
internal sealed record GunLook(Color Body, Color Accent, float BarrelLength, float BarrelWidth, BarrelLayout Layout, GunExtra Extra, Color Flash);

/// <summary>
/// One gun: how it plays (barrels, whether shots alternate between them, magazine, reload and shot
/// interval in seconds, whether every third shot wakes the scenery it strikes, the projectile it fires)
/// and how it looks.
/// </summary>
internal sealed record GunSpec(string Name, int Barrels, bool ChangeGuns, int Magazine, float Reload, float Interval, bool BulletNoForce,
    ShotSpec Shot, GunLook Look);

/// <summary>
/// The guns: the ten of the garage (bots draw from the same list) and the trial guns, whose
/// entry 0 is never used. Each gun is built in code around the roll bar behind the driver, with
/// its barrels beside the driver so the figure stays visible.
/// </summary>
internal static class WeaponTable
{
    // Barrels sit beside the driver, a little below the mount on the roll bar, so that a flat
    // shot passes through a kart's hit box; a slight droop keeps it there over most of the arena.
    const float SideX = 0.4f;
    /// <summary>
    /// Must stay negative: BuildGun uses -BarrelY as the height of the struts and half of BarrelY
    /// as their centre, so they reach from the cradle at 0 down to the barrels.
    /// </summary>
    const float BarrelY = -0.15f;
    /// <summary>
    /// Rear end of the barrels. A housing's front face is at -0.02 + 0.23 = 0.21, so barrels start
    /// 0.05 inside it and no gap shows.
    /// </summary>
    const float BarrelStartZ = 0.16f;
    /// <summary>
    /// Droop in degrees, about 0.14 down for each 10 units forward. The drawn barrel and the muzzle
    /// transform both add it, so that shots leave along the line of the barrel.
    /// </summary>
    public const float BarrelPitch = 0.8f;

    static readonly Color Dark = Palette.DarkMetal;

    /// <summary>How much thicker a barrel is drawn than its tuning width.</summary>
    const float VisualScale = 1.4f;

    /// <summary>
    /// The position in this array becomes part of the template name ("Weapon0" to "Weapon9"), so
    /// inserting or moving a row changes which gun a name stands for. The array has to stand above
    /// Epic, which copies entry 0, and above All, which reads its length; a field initialised
    /// earlier would see null here.
    /// </summary>
    public static readonly GunSpec[] Guns =
    [
        new("Peashooter", Barrels: 1, ChangeGuns: false, Magazine: 12, Reload: 2.1f, Interval: 0.39f, BulletNoForce: false,
            Shot: new ShotSpec("Pea", Damage: 3f, Speed: 26f, Radius: 0.3f,
                Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.22f), Core: Color.Hex(0xFFE27A), Glow: Color.Hex(0xFFB02E), Impact: ImpactKind.Sparks)),
            Look: new GunLook(Body: Palette.Metal, Accent: Color.Hex(0xFFC83D), BarrelLength: 0.5f, BarrelWidth: 0.1f, Layout: BarrelLayout.Right, Extra: GunExtra.AmmoBox, Flash: Color.Hex(0xFFE27A))),
        new("Twin", Barrels: 2, ChangeGuns: true, Magazine: 12, Reload: 2.3f, Interval: 0.29f, BulletNoForce: false,
            Shot: new ShotSpec("Twin", Damage: 3f, Speed: 27f, Radius: 0.3f,
                Look: new ShotLook(Shape: ShotShape.Tracer, Size: new Vector3(0.13f, 0.13f, 0.5f), Core: Color.Hex(0xBFE6FF), Glow: Color.Hex(0x3C8CE8), Impact: ImpactKind.Sparks)),
            Look: new GunLook(Body: Color.Hex(0x3C8CE8), Accent: Color.Hex(0xF2F2F2), BarrelLength: 0.55f, BarrelWidth: 0.09f, Layout: BarrelLayout.Pair, Extra: GunExtra.None, Flash: Color.Hex(0xBFE6FF))),
        new("Cannon", Barrels: 1, ChangeGuns: false, Magazine: 4, Reload: 3.2f, Interval: 1.15f, BulletNoForce: false,
            Shot: new ShotSpec("Shell", Damage: 8f, Speed: 21f, Radius: 0.38f, Gravity: -0.28f, DoForce: true,
                Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.36f), Core: Color.Hex(0xFF9A3C), Glow: Color.Hex(0x5A5A5A), Impact: ImpactKind.Blast, TrailWidth: 0.2f, TrailLife: 0.35f)),
            Look: new GunLook(Body: Palette.DarkMetal, Accent: Color.Hex(0xE84A3C), BarrelLength: 0.6f, BarrelWidth: 0.22f, Layout: BarrelLayout.Right, Extra: GunExtra.ShellRack, Flash: Color.Hex(0xFFB347))),
        new("Gatling", Barrels: 4, ChangeGuns: true, Magazine: 40, Reload: 3.4f, Interval: 0.09f, BulletNoForce: true,
            Shot: new ShotSpec("Slug", Damage: 1f, Speed: 30f, Radius: 0.28f,
                Look: new ShotLook(Shape: ShotShape.Tracer, Size: new Vector3(0.08f, 0.08f, 0.5f), Core: Color.Hex(0xFFD0C8), Glow: Color.Hex(0xE84A3C), Impact: ImpactKind.Sparks)),
            Look: new GunLook(Body: Color.Hex(0xE84A3C), Accent: Palette.DarkMetal, BarrelLength: 0.6f, BarrelWidth: 0.06f, Layout: BarrelLayout.Cluster, Extra: GunExtra.Drum, Flash: Color.Hex(0xFFD0C8))),
        new("Scatter", Barrels: 4, ChangeGuns: false, Magazine: 6, Reload: 2.9f, Interval: 1.03f, BulletNoForce: false,
            Shot: new ShotSpec("Pellet", Damage: 2f, Speed: 22f, Radius: 0.25f, TimerDestroy: -4.25f,
                Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.16f), Core: Color.Hex(0xFFF1A8), Glow: Color.Hex(0xFF8A2A), Impact: ImpactKind.Sparks)),
            Look: new GunLook(Body: Color.Hex(0xF5C518), Accent: Palette.DarkMetal, BarrelLength: 0.4f, BarrelWidth: 0.11f, Layout: BarrelLayout.Fan, Extra: GunExtra.None, Flash: Color.Hex(0xFFF1A8))),
        new("Rail", Barrels: 1, ChangeGuns: false, Magazine: 3, Reload: 3.4f, Interval: 1.38f, BulletNoForce: true,
            Shot: new ShotSpec("Bolt", Damage: 8f, Speed: 38f, Radius: 0.3f,
                Look: new ShotLook(Shape: ShotShape.Tracer, Size: new Vector3(0.1f, 0.1f, 1.1f), Core: Color.Hex(0xD8FFFD), Glow: Color.Hex(0x2CC7C0), Impact: ImpactKind.Sparks, TrailWidth: 0.12f, TrailLife: 0.3f)),
            Look: new GunLook(Body: Color.Hex(0x2CC7C0), Accent: Color.Hex(0xD8FFFD), BarrelLength: 0.95f, BarrelWidth: 0.08f, Layout: BarrelLayout.Right, Extra: GunExtra.Battery, Flash: Color.Hex(0xD8FFFD))),
        new("Lobber", Barrels: 1, ChangeGuns: false, Magazine: 2, Reload: 3.9f, Interval: 1.72f, BulletNoForce: false,
            Shot: new ShotSpec("Lob", Damage: 15f, Speed: 15f, Radius: 0.42f, Gravity: -0.72f, DoForce: true,
                Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.4f), Core: Color.Hex(0xFFB347), Glow: Color.Hex(0x6A5A4A), Impact: ImpactKind.Blast, TrailWidth: 0.25f, TrailLife: 0.4f)),
            Look: new GunLook(Body: Color.Hex(0x7A6A4F), Accent: Color.Hex(0xC9A13B), BarrelLength: 0.38f, BarrelWidth: 0.26f, Layout: BarrelLayout.Right, Extra: GunExtra.Counterweight, Flash: Color.Hex(0xFFB347))),
        new("Flamer", Barrels: 1, ChangeGuns: false, Magazine: 30, Reload: 3.2f, Interval: 0.07f, BulletNoForce: false,
            Shot: new ShotSpec("Flame", Damage: 1f, Speed: 16f, Radius: 0.35f, Gravity: 0.35f, TimerDestroy: -4.2f,
                Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.34f), Core: Color.Hex(0xFFC04D), Glow: Color.Hex(0xFF3D00), Impact: ImpactKind.Flame, TrailWidth: 0.25f, TrailLife: 0.15f)),
            Look: new GunLook(Body: Color.Hex(0xFF8A2A), Accent: Palette.DarkMetal, BarrelLength: 0.45f, BarrelWidth: 0.14f, Layout: BarrelLayout.Right, Extra: GunExtra.FuelTank, Flash: Color.Hex(0xFFC04D))),
        new("Frost", Barrels: 2, ChangeGuns: true, Magazine: 12, Reload: 2.6f, Interval: 0.43f, BulletNoForce: false,
            Shot: new ShotSpec("Shard", Damage: 3f, Speed: 24f, Radius: 0.3f,
                Look: new ShotLook(Shape: ShotShape.Shard, Size: new Vector3(0.2f), Core: Color.Hex(0xE8F8FF), Glow: Color.Hex(0x60C8FF), Impact: ImpactKind.Frost)),
            Look: new GunLook(Body: Color.Hex(0x9FD8FF), Accent: Color.Hex(0xF2FBFF), BarrelLength: 0.55f, BarrelWidth: 0.11f, Layout: BarrelLayout.Pair, Extra: GunExtra.Fins, Flash: Color.Hex(0xE8F8FF))),
        new("Star", Barrels: 2, ChangeGuns: false, Magazine: 11, Reload: 2.3f, Interval: 0.34f, BulletNoForce: true,
            Shot: new ShotSpec("Star", Damage: 2f, Speed: 32f, Radius: 0.3f,
                Look: new ShotLook(Shape: ShotShape.Star, Size: new Vector3(0.34f), Core: Color.Hex(0xFFF4C0), Glow: Color.Hex(0xFFC83D), Impact: ImpactKind.Sparks)),
            Look: new GunLook(Body: Color.Hex(0xFFC83D), Accent: Color.Hex(0xFF6FAE), BarrelLength: 0.7f, BarrelWidth: 0.1f, Layout: BarrelLayout.Pair, Extra: GunExtra.Stars, Flash: Color.Hex(0xFFF4C0))),
    ];

    /// <summary>Trial guns, lent for one battle: each clearly stronger than the garage's.</summary>
    public static readonly GunSpec[] Epic =
    [
        Guns[0] with { Name = "Unused" },
        new("Storm", Barrels: 6, ChangeGuns: true, Magazine: 80, Reload: 3.9f, Interval: 0.05f, BulletNoForce: true,
            Shot: new ShotSpec("StormSlug", Damage: 1f, Speed: 34f, Radius: 0.3f,
                Look: new ShotLook(Shape: ShotShape.Tracer, Size: new Vector3(0.09f, 0.09f, 0.6f), Core: Color.Hex(0xF0DDFF), Glow: Color.Hex(0xA65BE0), Impact: ImpactKind.Sparks)),
            Look: new GunLook(Body: Color.Hex(0xA65BE0), Accent: Color.Hex(0x1B1B1B), BarrelLength: 0.7f, BarrelWidth: 0.06f, Layout: BarrelLayout.PairClusters, Extra: GunExtra.None, Flash: Color.Hex(0xF0DDFF))),
        new("Doom", Barrels: 2, ChangeGuns: false, Magazine: 6, Reload: 2.9f, Interval: 0.92f, BulletNoForce: false,
            Shot: new ShotSpec("DoomShell", Damage: 7f, Speed: 24f, Radius: 0.4f, Gravity: -0.16f, DoForce: true,
                Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.38f), Core: Color.Hex(0xFF5A3C), Glow: Color.Hex(0x2A2A2A), Impact: ImpactKind.Blast, TrailWidth: 0.22f, TrailLife: 0.35f)),
            Look: new GunLook(Body: Color.Hex(0x1B1B1B), Accent: Color.Hex(0xE84A3C), BarrelLength: 0.8f, BarrelWidth: 0.22f, Layout: BarrelLayout.Pair, Extra: GunExtra.ShellRack, Flash: Color.Hex(0xFF7A4D))),
        new("Blaze", Barrels: 2, ChangeGuns: true, Magazine: 8, Reload: 3.2f, Interval: 0.57f, BulletNoForce: false,
            Shot: new ShotSpec("Blaze", Damage: 3f, Speed: 21f, Radius: 0.36f, Gravity: 0.16f,
                Look: new ShotLook(Shape: ShotShape.Ball, Size: new Vector3(0.34f), Core: Color.Hex(0xFFE08A), Glow: Color.Hex(0xFF3D00), Impact: ImpactKind.Flame, TrailWidth: 0.28f, TrailLife: 0.25f)) { Fire = true },
            Look: new GunLook(Body: Color.Hex(0xFF3D00), Accent: Color.Hex(0xFFC83D), BarrelLength: 0.55f, BarrelWidth: 0.15f, Layout: BarrelLayout.Pair, Extra: GunExtra.FuelTank, Flash: Color.Hex(0xFFE08A))),
        new("Glacier", Barrels: 2, ChangeGuns: true, Magazine: 4, Reload: 3.9f, Interval: 1.03f, BulletNoForce: false,
            Shot: new ShotSpec("Glacier", Damage: 5f, Speed: 27f, Radius: 0.34f,
                Look: new ShotLook(Shape: ShotShape.Shard, Size: new Vector3(0.28f), Core: Color.Hex(0xFFFFFF), Glow: Color.Hex(0x60C8FF), Impact: ImpactKind.Frost, TrailWidth: 0.12f, TrailLife: 0.25f))
            {
                Frozen = true,
                Spin = new Vector3(0f, 0f, 360f),
            },
            Look: new GunLook(Body: Color.Hex(0x60C8FF), Accent: Color.Hex(0xFFFFFF), BarrelLength: 0.65f, BarrelWidth: 0.16f, Layout: BarrelLayout.Pair, Extra: GunExtra.Fins, Flash: Color.Hex(0xE8F8FF))),
        new("Comet", Barrels: 2, ChangeGuns: false, Magazine: 5, Reload: 2.6f, Interval: 1.03f, BulletNoForce: true,
            Shot: new ShotSpec("Comet", Damage: 8f, Speed: 37f, Radius: 0.32f,
                Look: new ShotLook(Shape: ShotShape.Tracer, Size: new Vector3(0.14f, 0.14f, 1.0f), Core: Color.Hex(0xFFF8D8), Glow: Color.Hex(0xFFC83D), Impact: ImpactKind.Sparks, TrailWidth: 0.16f, TrailLife: 0.3f)),
            Look: new GunLook(Body: Color.Hex(0xFFE27A), Accent: Color.Hex(0x1B1B1B), BarrelLength: 1.0f, BarrelWidth: 0.1f, Layout: BarrelLayout.Pair, Extra: GunExtra.Battery, Flash: Color.Hex(0xFFF8D8))),
    ];

    /// <summary>
    /// Same indices as Guns. Must stay below it, because Templates reads the array while the class
    /// is being initialised.
    /// </summary>
    public static readonly Template[] All = Templates(Guns, "Weapon");

    /// <summary>
    /// Same indices as Epic, including a template for the unused entry 0, so an index into one
    /// array fits the other without an offset.
    /// </summary>
    public static readonly Template[] EpicAll = Templates(Epic, "EpicWeapon");

    /// <summary>
    /// Makes one template per spec at the same index, named from the prefix and that index. An
    /// empty list gives an empty array.
    /// </summary>
    static Template[] Templates(GunSpec[] specs, string prefix)
    {
        var list = new Template[specs.Length];
        for (int i = 0; i < specs.Length; i++)
        {
            // The delegate below captures this local, which is new on each pass. Capturing i
            // instead would share one variable that has reached specs.Length by the time the loop
            // ends.
            GunSpec gun = specs[i];
            // Made once per spec, outside the delegate, so each gun built from this entry fires
            // from the same projectile template.
            Template shot = Projectiles.Make(gun.Shot);
            list[i] = new Template(prefix + i, w => BuildGun(w, gun, shot));
        }
        return list;
    }

    /// <summary>What is wrong with a list of guns, one line each; empty when every gun can fire.</summary>
    public static List<string> Check(GunSpec[] specs, string listName)
    {
        // Problems are gathered and not thrown, so one run reports on the whole list and a single
        // gun can add several lines.
        var problems = new List<string>();
        for (int i = 0; i < specs.Length; i++)
        {
            GunSpec g = specs[i];
            string at = $"{listName}[{i}] '{g.Name}'";
            if (g.Barrels < 1)
            {
                problems.Add($"{at} has no barrels");
            }
            if (g.Magazine < 1)
            {
                problems.Add($"{at} has an empty magazine");
            }
            // The two limits differ on purpose of use: a reload of 0 passes, while an interval of
            // 0 is reported.
            if (g.Interval <= 0f || g.Reload < 0f)
            {
                problems.Add($"{at} needs a shot interval above 0 and a reload of at least 0");
            }
            if (g.Shot.Damage <= 0f)
            {
                problems.Add($"{at} fires a projectile with damage {g.Shot.Damage}; it must be above 0");
            }
            if (g.Shot.LifeSeconds <= 0f)
            {
                problems.Add($"{at} fires a projectile that lives {g.Shot.LifeSeconds} s; it must live above 0 s");
            }
            // Catches counts that a layout can't place. Fan puts barrels down in left and right
            // couples, so a spec with 5 lays out 4 and is reported. A count of 0 matches its empty
            // layout and is reported only by the first test above.
            if (Barrels(g).Count != g.Barrels)
            {
                problems.Add($"{at} lays out {Barrels(g).Count} barrels for {g.Barrels}");
            }
        }
        return problems;
    }

    // ---- building a gun ---------------------------------------------------------------------

    readonly record struct Barrel(Vector3 Position, float Yaw, int Side);

    /// <summary>Tip positions and directions of the barrels; Side is −1 left, 1 right.</summary>
    static List<Barrel> Barrels(GunSpec g)
    {
        var list = new List<Barrel>();
        // Positions mark the tip, not the middle: a barrel 0.5 long ends at 0.16 + 0.5 = 0.66.
        float z = BarrelStartZ + g.Look.BarrelLength;
        switch (g.Look.Layout)
        {
            case BarrelLayout.Right:
                // Barrels here share one position, which suits a count of 1, as the guns in the
                // tables with this layout have.
                for (int i = 0; i < g.Barrels; i++)
                {
                    list.Add(new Barrel(new Vector3(SideX, BarrelY, z), 0f, 1));
                }
                break;
            case BarrelLayout.Pair:
                for (int i = 0; i < g.Barrels; i++)
                {
                    // Even indices go left and odd ones right, so two barrels land at x = -0.4 and
                    // 0.4. A third would take the same place as the first.
                    int side = i % 2 == 0 ? -1 : 1;
                    list.Add(new Barrel(new Vector3(side * SideX, BarrelY, z), 0f, side));
                }
                break;
            case BarrelLayout.Cluster:
                AddRing(list, g, g.Barrels, 1, z);
                break;
            case BarrelLayout.PairClusters:
                AddRing(list, g, g.Barrels / 2, -1, z);
                // The right side takes the remainder, so the total is kept when the count is odd:
                // 6 splits into 3 and 3, 7 into 3 and 4.
                AddRing(list, g, g.Barrels - g.Barrels / 2, 1, z);
                break;
            case BarrelLayout.Fan:
                // Whole-number division: an odd barrel is left out here, and Check reports the
                // difference.
                int perSide = g.Barrels / 2;
                for (int k = 0; k < perSide; k++)
                {
                    // Left comes before right within each step, so the list runs from the inner
                    // couple to the outer one. Muzzles keep this order.
                    foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                    {
                        // The inner couple (k = 0) points straight ahead at x = ±0.34. Each
                        // further couple turns 7 degrees more outwards, sits 0.12 further out and
                        // ends 0.05 further back. Four barrels of length 0.4 give tips at z = 0.56
                        // and 0.51, the outer two at x = ±0.46 with a yaw of ±7.
                        float yaw = side * 7f * k;
                        float x = side * (SideX - 0.06f + 0.12f * k);
                        list.Add(new Barrel(new Vector3(x, BarrelY, z - 0.05f * k), yaw, side));
                    }
                }
                break;
            default:
                // A new BarrelLayout value needs its own case above. Without one, both Check and
                // BuildGun end in this exception.
                throw new ArgumentOutOfRangeException(nameof(g), g.Look.Layout, $"no barrel layout is built for gun '{g.Name}'");
        }
        return list;
    }

    /// <summary>
    /// Spreads n barrels evenly on a circle around the mount point of one side, all pointing
    /// straight ahead and ending at the same z. With n = 0 it adds nothing.
    /// </summary>
    static void AddRing(List<Barrel> list, GunSpec g, int n, int side, float z)
    {
        // The radius limits how many tubes fit. Neighbours are 2 * r * sin(pi / n) apart, while a
        // tube is drawn 1.4 widths thick. At width 0.06, r is 0.072: four tubes stand 0.102 apart
        // and clear their 0.084 thickness, five just fit, and six would be 0.072 apart and cut
        // into each other.
        float r = g.Look.BarrelWidth * 1.2f;
        for (int i = 0; i < n; i++)
        {
            // Starts at the right of the circle and goes up first. Four barrels on the right at r
            // = 0.072 begin with (0.472, -0.15), then (0.4, -0.078).
            float a = i * MathF.PI * 2f / n;
            list.Add(new Barrel(new Vector3(side * SideX + MathF.Cos(a) * r, BarrelY + MathF.Sin(a) * r, z), 0f, side));
        }
    }

    /// <summary>
    /// Builds one complete gun and returns its root. Shapes and muzzles are placed relative to that
    /// root, whose origin is the middle of the cradle's height and width.
    /// </summary>
    static GameObject BuildGun(World w, GunSpec g, Template shot)
    {
        GunLook look = g.Look;
        GameObject root = w.Create("Weapon_" + g.Name);
        List<Barrel> barrels = Barrels(g);
        bool left = false, right = false;
        foreach (Barrel b in barrels)
        {
            // Armed sides are read from the barrels themselves and not from the layout, so a new
            // layout needs no change here as long as it sets Side.
            left |= b.Side < 0;
            right |= b.Side > 0;
        }

        // The cradle across the roll bar, struts down to the housings beside the driver.
        Build.Shape(root, MeshShape.Box, new Vector3(0f, 0f, -0.02f), new Vector3(SideX * 2f + 0.2f, 0.09f, 0.12f), Dark);
        // Each side gets a strut, then a housing if it has barrels or the extra if it has none, so
        // a one-sided gun is never bare on the other side.
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            Build.Shape(root, MeshShape.Box, new Vector3(side * SideX, BarrelY * 0.5f, -0.02f), new Vector3(0.07f, -BarrelY, 0.07f), Dark);
            bool armed = side < 0 ? left : right;
            if (armed)
            {
                Housing(root, look, side);
            }
            else
            {
                Extra(root, look, side);
            }
        }
        // With both sides armed the loop above placed no extra, so it is asked for once here as a
        // top ornament. Side 0 is what tells Extra to use the middle.
        if (left && right)
        {
            Extra(root, look, 0);
        }

        // Index i matches barrels[i]. This order is what WeaponBullet receives.
        var pivots = new GameObject[barrels.Count];
        for (int i = 0; i < barrels.Count; i++)
        {
            Barrel b = barrels[i];
            // A cylinder's length runs along its Y axis, so 90 degrees lays it forward and the
            // droop is added on top.
            var turn = new Vector3(90f + BarrelPitch, b.Yaw, 0f);
            // The barrel's true axis after droop and yaw. Steps back from the tip must follow it;
            // stepping along plain z would pull the splayed barrels of a Fan away from their
            // muzzles.
            Vector3 dir = Vector3.Transform(Vector3.UnitY, Angles.Euler(turn));
            // Shapes are placed by their centre but the barrel is known by its tip, so go back
            // half a length: a level barrel with its tip at 0.66 and length 0.5 is centred at
            // about 0.41.
            Vector3 mid = b.Position - dir * (look.BarrelLength * 0.5f);
            // Drawn a little thicker than their spacing suggests, so they read from the chase camera.
            float width = look.BarrelWidth * VisualScale;
            Build.Shape(root, MeshShape.Cylinder, mid, new Vector3(width, look.BarrelLength, width), Palette.Metal, turn);
            Build.Shape(root, MeshShape.Cylinder, b.Position - dir * (look.BarrelLength * 0.55f), new Vector3(width * 1.25f, 0.08f, width * 1.25f), look.Body, turn);
            // The ring at the mouth is 0.09 long and centred 0.04 behind the tip, so it covers the
            // end of the tube by 0.005.
            Build.Shape(root, MeshShape.Cylinder, b.Position - dir * 0.04f, new Vector3(width * 1.45f, 0.09f, width * 1.45f), look.Accent, turn);
            pivots[i] = Muzzle(w, root, b, look);
        }
        if (look.Layout is BarrelLayout.Cluster or BarrelLayout.PairClusters)
        {
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                // Cluster fills only the right side, so the left must be skipped or plates would
                // appear without barrels.
                if (side < 0 ? !left : !right)
                {
                    continue;
                }
                // Axle and the front plate that holds the ring of barrels.
                float z = BarrelStartZ + look.BarrelLength;
                // Plates scale with the ring: barrel centres lie on a circle 2.4 widths across and
                // the drawn tubes reach 3.8, so a plate of 3.6 takes in nearly the whole bundle.
                Build.Shape(root, MeshShape.Cylinder, new Vector3(side * SideX, BarrelY, z - 0.12f), new Vector3(look.BarrelWidth * 3.6f, 0.06f, look.BarrelWidth * 3.6f),
                    look.Body, new Vector3(90f, 0f, 0f));
                Build.Shape(root, MeshShape.Cylinder, new Vector3(side * SideX, BarrelY, z - look.BarrelLength * 0.6f),
                    new Vector3(look.BarrelWidth * 3.2f, 0.08f, look.BarrelWidth * 3.2f), look.Accent, new Vector3(90f, 0f, 0f));
            }
        }

        WeaponBullet gun = root.AddComponent<WeaponBullet>();
        gun.bullet = shot;
        gun.countBullets = g.Magazine;
        gun.rechargeTime = g.Reload;
        gun.attackSpeed = g.Interval;
        gun.changeGuns = g.ChangeGuns;
        gun.bulletNoForce = g.BulletNoForce;
        gun.bulletPivot = pivots;
        // The same array as bulletPivot, so an index means the same Muzzle object in both. That
        // object carries the firing direction as well as the flash.
        gun.bulletMizzle = pivots;
        return root;
    }

    static void Housing(GameObject root, GunLook look, int side)
    {
        float x = side * SideX;
        // Twice the barrel width, but not below 0.26, so thin barrels still get a solid housing:
        // width 0.1 gives 0.26, width 0.22 gives 0.44.
        float size = MathF.Max(0.26f, look.BarrelWidth * 2f);
        Build.Shape(root, MeshShape.Box, new Vector3(x, BarrelY, -0.02f), new Vector3(size, size, 0.46f), look.Body);
        // The lid is 0.04 thick, so lifting its centre by half the housing plus 0.02 rests it
        // exactly on top whatever the size.
        Build.Shape(root, MeshShape.Box, new Vector3(x, BarrelY + size * 0.5f + 0.02f, -0.02f), new Vector3(size * 0.5f, 0.04f, 0.4f), look.Accent);
        // The housing ends at z = -0.25 and this plate starts at -0.24, an overlap of 0.01 that
        // closes the seam.
        Build.Shape(root, MeshShape.Box, new Vector3(x, BarrelY, -0.27f), new Vector3(size * 0.8f, size * 0.8f, 0.06f), Dark);
    }

    /// <summary>The barrel tip: where projectiles start, with a muzzle flash that stays dark between shots.</summary>
    static GameObject Muzzle(World w, GameObject root, Barrel b, GunLook look)
    {
        GameObject m = w.Create("bulletPivot", root.Transform);
        // The root is the parent, so the position from Barrels is used as it is.
        m.Transform.LocalPosition = b.Position;
        // No 90 degrees here, unlike the drawn cylinder: the muzzle points along its Z axis, the
        // cylinder along its Y axis, and both end up in the same direction.
        m.Transform.LocalEulerAngles = new Vector3(BarrelPitch, b.Yaw, 0f);
        MeshRenderer flash = m.AddComponent<MeshRenderer>();
        flash.Shape = MeshShape.Sphere;
        // The fixed amounts keep the flash readable on thin barrels: width 0.06 still gives 0.276
        // across and 0.41 long.
        flash.Size = new Vector3(look.BarrelWidth * 2.6f + 0.12f, look.BarrelWidth * 2.6f + 0.12f, look.BarrelWidth * 3.5f + 0.2f);
        flash.Offset = new Vector3(0f, 0f, 0.12f);
        flash.Color = look.Flash;
        flash.Unlit = true;
        // Starts hidden, and nothing in this class turns it on.
        flash.Enabled = false;
        new ParticleLook
        {
            // The emitter also starts switched off, and with a burst of 0 the particles come only
            // from the rate. While it runs, 360 with a lifetime of 0.12 keeps about 43 alive.
            Emitting = false,
            Rate = 360f,
            Burst = 0,
            Lifetime = 0.12f,
            Speed = 4f,
            SpreadDegrees = 22f,
            AlongUp = false,
            StartSize = look.BarrelWidth * 1.8f + 0.08f,
            EndSize = 0.03f,
            StartColor = look.Flash,
            EndColor = look.Flash.WithAlpha(0f),
        }.AddTo(m);
        return m;
    }

    /// <summary>The other side of a one-sided gun (side ±1), or a top ornament of a pair (side 0).</summary>
    static void Extra(GameObject root, GunLook look, int side)
    {
        float x = side * SideX;
        float y = BarrelY;
        // Kinds guarded by "when side != 0" have no top version; at side 0 they drop through to
        // the shared empty case near the end. The unguarded ones choose their own middle position,
        // except Stars, which draws only there.
        switch (look.Extra)
        {
            case GunExtra.AmmoBox when side != 0:
                Build.Shape(root, MeshShape.Box, new Vector3(x, y, -0.05f), new Vector3(0.26f, 0.26f, 0.36f), Palette.Wood);
                Build.Shape(root, MeshShape.Box, new Vector3(x, y + 0.14f, -0.05f), new Vector3(0.14f, 0.04f, 0.08f), Dark);
                break;
            case GunExtra.ShellRack:
                float rx = side == 0 ? 0f : x;
                float ry = side == 0 ? 0.12f : y;
                // Three shells, 0.11 apart and centred on the rack. A tip is centred 0.2 up: half
                // the shell's 0.3 plus half its own 0.1.
                for (int i = 0; i < 3; i++)
                {
                    Build.Shape(root, MeshShape.Cylinder, new Vector3(rx + (i - 1) * 0.11f, ry, -0.12f), new Vector3(0.1f, 0.3f, 0.1f), Color.Hex(0xC9A13B));
                    Build.Shape(root, MeshShape.Cone, new Vector3(rx + (i - 1) * 0.11f, ry + 0.2f, -0.12f), new Vector3(0.1f, 0.1f, 0.1f), look.Accent);
                }
                break;
            case GunExtra.Drum when side != 0:
                Build.Shape(root, MeshShape.Cylinder, new Vector3(x, y, -0.05f), new Vector3(0.4f, 0.2f, 0.4f), look.Body, new Vector3(0f, 0f, 90f));
                // Narrower than the drum but 0.02 longer, so it stands out 0.01 at each end as a
                // hub.
                Build.Shape(root, MeshShape.Cylinder, new Vector3(x, y, -0.05f), new Vector3(0.26f, 0.22f, 0.26f), look.Accent, new Vector3(0f, 0f, 90f));
                break;
            case GunExtra.FuelTank:
                float tx = side == 0 ? 0f : x;
                float ty = side == 0 ? 0.14f : y;
                Build.Shape(root, MeshShape.Cylinder, new Vector3(tx, ty, -0.08f), new Vector3(0.26f, 0.44f, 0.26f), Color.Hex(0xE84A3C), new Vector3(90f, 0f, 0f));
                // The tank is 0.44 long around z = -0.08, so its front end is at 0.14, where this
                // sphere of the same width rounds it off.
                Build.Shape(root, MeshShape.Sphere, new Vector3(tx, ty, 0.14f), new Vector3(0.26f, 0.26f, 0.26f), Color.Hex(0xE84A3C));
                Build.Shape(root, MeshShape.Box, new Vector3(tx, ty + 0.14f, -0.08f), new Vector3(0.06f, 0.04f, 0.36f), look.Accent);
                break;
            case GunExtra.Battery:
                float bx = side == 0 ? 0f : x;
                float by = side == 0 ? 0.12f : y;
                Build.Shape(root, MeshShape.Box, new Vector3(bx, by, -0.06f), new Vector3(0.26f, 0.24f, 0.38f), Dark);
                // The case's front face is at -0.06 + 0.19 = 0.13, and this 0.02 thick panel is
                // centred at 0.14 so that it lies on that face and is not buried in it.
                Build.Shape(root, MeshShape.Box, new Vector3(bx, by, 0.14f), new Vector3(0.2f, 0.07f, 0.02f), look.Accent).Unlit = true;
                Build.Shape(root, MeshShape.Box, new Vector3(bx, by + 0.13f, -0.06f), new Vector3(0.05f, 0.03f, 0.32f), look.Accent).Unlit = true;
                break;
            case GunExtra.Counterweight when side != 0:
                Build.Shape(root, MeshShape.Box, new Vector3(x, y, -0.1f), new Vector3(0.28f, 0.3f, 0.32f), look.Body);
                Build.Shape(root, MeshShape.Box, new Vector3(x, y, 0.07f), new Vector3(0.3f, 0.08f, 0.04f), look.Accent);
                break;
            case GunExtra.Fins:
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                {
                    // Side 0 lets both passes through and gives a pair of fins; otherwise only the
                    // pass for the requested side draws.
                    if (side != 0 && s != side)
                    {
                        continue;
                    }
                    // The sign of the tilt follows the side, so the right fin leans right and the
                    // left one leans left.
                    Build.Shape(root, MeshShape.Cone, new Vector3(s * SideX, BarrelY + 0.26f, -0.02f), new Vector3(0.16f, 0.3f, 0.16f), look.Accent, new Vector3(0f, 0f, -s * 15f));
                }
                break;
            case GunExtra.Stars:
                if (side == 0)
                {
                    // Two equal bars at 45 and -45 degrees cross in the same spot to form the
                    // star.
                    Build.Shape(root, MeshShape.Box, new Vector3(0f, 0.16f, -0.02f), new Vector3(0.26f, 0.08f, 0.05f), look.Accent, new Vector3(0f, 0f, 45f)).Unlit = true;
                    Build.Shape(root, MeshShape.Box, new Vector3(0f, 0.16f, -0.02f), new Vector3(0.26f, 0.08f, 0.05f), look.Accent, new Vector3(0f, 0f, -45f)).Unlit = true;
                }
                break;
            // Nothing on this side: the kinds above that only go beside the barrels, or none at all.
            case GunExtra.AmmoBox or GunExtra.Drum or GunExtra.Counterweight or GunExtra.None:
                break;
            default:
                // Reached by a GunExtra value without a case above. Check doesn't call Extra, so
                // such a gun passes the check and throws when BuildGun runs.
                throw new ArgumentOutOfRangeException(nameof(look), look.Extra, "no gun extra is built for this kind");
        }
    }
}
