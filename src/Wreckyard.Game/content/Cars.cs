/*
 * Builds the kart bodies out of primitive shapes from a table of sizes and colours. All pairs each
 * row of Looks with a Template whose builder calls BuildCar. BuildCar works up from the wheel
 * radius to the body height y, hangs the bodywork and wheels on one root, then adds a KartModel
 * and hands it the wheels and the two mounts. Local +z is the front throughout.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The five car models. Each carries a KartModel with its wheels and the gun and driver mounts.</summary>
internal static class Cars
{
    sealed record CarLook(string Name, Color Body, Color Trim, Vector3 BodySize, float WheelRadius, float WheelWidth, float Wheelbase,
        float Track, bool Spoiler, bool BullBar);

    static readonly CarLook[] Looks =
    [
        new("Buggy", Color.Hex(0xE84A3C), Color.Hex(0xFFFFFF), new Vector3(1.3f, 0.4f, 1.9f), 0.3f, 0.26f, 1.3f, 1.3f, false, false),
        new("Scout", Color.Hex(0x3C8CE8), Color.Hex(0xF5C518), new Vector3(1.35f, 0.45f, 2.0f), 0.32f, 0.28f, 1.35f, 1.35f, true, false),
        new("Brute", Color.Hex(0x43C96B), Color.Hex(0x2B2B30), new Vector3(1.5f, 0.5f, 2.05f), 0.36f, 0.34f, 1.4f, 1.45f, false, true),
        new("Tank", Color.Hex(0x7A6A4F), Color.Hex(0xC9A13B), new Vector3(1.6f, 0.55f, 2.15f), 0.38f, 0.4f, 1.45f, 1.5f, false, true),
        new("Racer", Color.Hex(0xF5C518), Color.Hex(0x1B1B1B), new Vector3(1.25f, 0.35f, 2.1f), 0.28f, 0.24f, 1.45f, 1.25f, true, false),
    ];

    /// <summary>
    /// Must stay below Looks: static fields initialise in textual order, and Select throws on a
    /// null source. A row's position gives the template its number, so Car0 is the Buggy and
    /// reordering the rows renames the templates.
    /// </summary>
    public static readonly Template[] All = Looks.Select((look, i) => new Template("Car" + i, w => BuildCar(w, look))).ToArray();

    static GameObject BuildCar(World w, CarLook look)
    {
        GameObject root = w.Create("Car_" + look.Name);
        // Puts the chassis underside 0.05 below the axles: for the Buggy y is 0.3 + 0.2 - 0.05 =
        // 0.45, and half the body height below that is 0.25, against an axle height of 0.3.
        float y = look.WheelRadius + look.BodySize.Y * 0.5f - 0.05f;
        // Chassis, nose and bumpers.
        Build.Shape(root, MeshShape.Box, new Vector3(0f, y, 0f), look.BodySize, look.Body).BlobShadow = true;
        Build.Shape(root, MeshShape.Wedge, new Vector3(0f, y + look.BodySize.Y * 0.5f + 0.09f, look.BodySize.Z * 0.32f),
            new Vector3(look.BodySize.X * 0.85f, 0.18f, look.BodySize.Z * 0.36f), look.Trim);
        Build.Shape(root, MeshShape.Box, new Vector3(0f, y - 0.05f, look.BodySize.Z * 0.5f + 0.06f), new Vector3(look.BodySize.X * 0.9f, 0.16f, 0.12f), Palette.DarkMetal);
        Build.Shape(root, MeshShape.Box, new Vector3(0f, y - 0.05f, -look.BodySize.Z * 0.5f - 0.06f), new Vector3(look.BodySize.X * 0.9f, 0.16f, 0.12f), Palette.DarkMetal);
        // Seat and roll bar behind the driver.
        Build.Shape(root, MeshShape.Box, new Vector3(0f, y + look.BodySize.Y * 0.5f + 0.12f, -0.25f), new Vector3(0.55f, 0.25f, 0.5f), Palette.DarkMetal);
        Build.Shape(root, MeshShape.Box, new Vector3(0f, y + look.BodySize.Y * 0.5f + 0.45f, -0.55f), new Vector3(look.BodySize.X * 0.8f, 0.08f, 0.08f), look.Trim);
        if (look.Spoiler)
        {
            Build.Shape(root, MeshShape.Box, new Vector3(0f, y + look.BodySize.Y * 0.5f + 0.35f, -look.BodySize.Z * 0.5f + 0.1f),
                new Vector3(look.BodySize.X * 0.95f, 0.06f, 0.32f), look.Trim);
        }
        if (look.BullBar)
        {
            Build.Shape(root, MeshShape.Box, new Vector3(0f, y + 0.12f, look.BodySize.Z * 0.5f + 0.18f), new Vector3(look.BodySize.X * 0.7f, 0.26f, 0.08f), Palette.Metal);
        }
        // Headlights.
        foreach (float side in new[] { -1f, 1f })
        {
            MeshRenderer lamp = Build.Shape(root, MeshShape.Box, new Vector3(side * look.BodySize.X * 0.33f, y + 0.08f, look.BodySize.Z * 0.5f + 0.01f),
                new Vector3(0.2f, 0.1f, 0.04f), Color.Hex(0xFFF4C0));
            lamp.Unlit = true;
        }

        var wheels = new List<Transform>();
        float wx = look.Track * 0.5f;
        float wz = look.Wheelbase * 0.5f;
        // The order here becomes the order of model.wheels: both front wheels, then both rear
        // ones, with -x before +x in each pair.
        foreach ((float x, float z, bool front) in new[] { (-wx, wz, true), (wx, wz, true), (-wx, -wz, false), (wx, -wz, false) })
        {
            Transform mount = root.Transform;
            if (front)
            {
                mount = Build.Empty(w, root.Transform, KartModel.SteerPivot, new Vector3(x, look.WheelRadius, z)).Transform;
            }
            GameObject wheel = w.Create("wheel", mount);
            // A front wheel sits at its steer pivot's origin, because the pivot already holds the
            // offset and turning it then swings the wheel about its own centre. A rear wheel hangs
            // on the root and carries the offset itself.
            wheel.Transform.LocalPosition = front ? Vector3.Zero : new Vector3(x, look.WheelRadius, z);
            float d = look.WheelRadius * 2f;
            // The cylinder's length runs along its y axis, so the 90 degree roll lays it along the
            // axle.
            Build.Shape(wheel, MeshShape.Cylinder, Vector3.Zero, new Vector3(d, look.WheelWidth, d), Palette.Tyre, new Vector3(0f, 0f, 90f));
            // The extra 0.02 lets the rim show 0.01 past the tyre on each side instead of being
            // buried in it.
            Build.Shape(wheel, MeshShape.Box, Vector3.Zero, new Vector3(look.WheelWidth + 0.02f, d * 0.5f, d * 0.16f), Palette.Rim);
            wheels.Add(wheel.Transform);
        }

        // In line with the roll bar in z, and 0.06 above its top face.
        GameObject weaponPivot = Build.Empty(w, root.Transform, "weaponPivot", new Vector3(0f, y + look.BodySize.Y * 0.5f + 0.55f, -0.55f));
        GameObject characterPivot = Build.Empty(w, root.Transform, "characterPivot", new Vector3(0f, y + look.BodySize.Y * 0.5f, -0.2f));
        KartModel model = root.AddComponent<KartModel>();
        model.wheels = wheels.ToArray();
        model.weaponPivot = weaponPivot;
        model.characterPivot = characterPivot;
        return root;
    }
}
