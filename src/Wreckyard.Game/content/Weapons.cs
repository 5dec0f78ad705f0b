/*
 * Builds the guns from two tables of barrel counts, sizes and colours. All and EpicAll turn the
 * rows of Guns and Epic into numbered templates, and both go through BuildGun, which sets a body,
 * a mount and a row of barrels on one root and adds a WeaponBullet with the row's attack speed.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The guns. Each carries a WeaponBullet; the trial list starts with an unused entry.</summary>
internal static class Weapons
{
    sealed record GunLook(string Name, int Barrels, float BarrelLength, float BarrelWidth, Color Body, float AttackSpeed);

    static readonly GunLook[] Guns =
    [
        new("Pea", 1, 0.6f, 0.1f, Palette.Metal, 0.35f),
        new("Twin", 2, 0.6f, 0.09f, Color.Hex(0x3C8CE8), 0.3f),
        new("Cannon", 1, 0.8f, 0.22f, Palette.DarkMetal, 0.9f),
        new("Gatling", 4, 0.7f, 0.07f, Color.Hex(0xE84A3C), 0.12f),
        new("Scatter", 3, 0.45f, 0.12f, Color.Hex(0xF5C518), 0.6f),
        new("Rail", 1, 1.1f, 0.08f, Color.Hex(0x2CC7C0), 1.1f),
        new("Mortar", 1, 0.5f, 0.26f, Color.Hex(0x7A6A4F), 1.3f),
        new("Flamer", 1, 0.5f, 0.16f, Color.Hex(0xFF8A2A), 0.08f),
        new("Frost", 2, 0.55f, 0.12f, Color.Hex(0x9FD8FF), 0.45f),
        new("Star", 2, 0.75f, 0.1f, Color.Hex(0xFFC83D), 0.25f),
    ];

    /// <summary>
    /// Row 0 still yields a template, EpicWeapon0, and it keeps the named guns at indices 1 to 5.
    /// </summary>
    static readonly GunLook[] Epic =
    [
        new("Unused", 1, 0.5f, 0.1f, Palette.Metal, 0.3f),
        new("Storm", 6, 0.8f, 0.08f, Color.Hex(0xA65BE0), 0.07f),
        new("Doom", 2, 1.0f, 0.22f, Color.Hex(0x1B1B1B), 0.5f),
        new("Blaze", 3, 0.7f, 0.14f, Color.Hex(0xFF3D00), 0.1f),
        new("Glacier", 4, 0.7f, 0.12f, Color.Hex(0x60C8FF), 0.2f),
        new("Comet", 2, 1.2f, 0.12f, Color.Hex(0xFFE27A), 0.15f),
    ];

    public static readonly Template[] All = Guns.Select((g, i) => new Template("Weapon" + i, w => BuildGun(w, g))).ToArray();

    public static readonly Template[] EpicAll = Epic.Select((g, i) => new Template("EpicWeapon" + i, w => BuildGun(w, g))).ToArray();

    static GameObject BuildGun(World w, GunLook look)
    {
        GameObject root = w.Create("Weapon_" + look.Name);
        Build.Shape(root, MeshShape.Box, new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.26f, 0.5f), look.Body);
        Build.Shape(root, MeshShape.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(0.18f, 0.2f, 0.18f), Palette.DarkMetal);
        float spacing = look.BarrelWidth * 1.3f;
        // Centres the row of barrels on x = 0: the Gatling's four, 0.07 wide, are 0.091 apart and
        // start at -0.1365, while a single barrel lands on 0.
        float start = -(look.Barrels - 1) * spacing * 0.5f;
        for (int b = 0; b < look.Barrels; b++)
        {
            // The 0.25 is half the body's depth, so a barrel of any length begins at the front
            // face.
            var pos = new Vector3(start + b * spacing, 0.02f, 0.25f + look.BarrelLength * 0.5f);
            // Turned about x so that the cylinder's length lies along z.
            Build.Shape(root, MeshShape.Cylinder, pos, new Vector3(look.BarrelWidth, look.BarrelLength, look.BarrelWidth), Palette.DarkMetal,
                new Vector3(90f, 0f, 0f));
        }
        root.AddComponent<WeaponBullet>().attackSpeed = look.AttackSpeed;
        return root;
    }
}
