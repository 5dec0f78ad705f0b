using System.Numerics;

namespace Wreckyard.Engine;

public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    /// <summary>A ramp: full height at the back (−z), zero at the front (+z).</summary>
    Wedge,
    /// <summary>A flat square on the x-z plane, for decals and ground marks.</summary>
    Quad,
}

/// <summary>
/// One lit low-poly shape drawn at the object's pose. Offset, size and turn place the shape
/// within the object, so a model can be a few renderers on one object.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Color Color { get; set; } = Color.White;
    public Vector3 Offset { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 EulerTurn { get; set; }

    /// <summary>Name of a texture made in code ("checker", "stripes", "cracked"...), or empty.</summary>
    public string Texture { get; set; } = "";

    /// <summary>Glows without light (muzzle flashes, lamps).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn with a soft round shadow on the ground below it.</summary>
    public bool BlobShadow { get; set; }

    public int SortingOrder { get; set; }
}

/// <summary>The view into the world. The main camera is the one the window shows.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public bool IsMain { get; set; } = true;
    public Color Background { get; set; } = Color.Hex(0x87C8F0);

    /// <summary>What the camera watches. The window draws shapes that stand between the two
    /// see-through, so they never hide it.</summary>
    public Transform? Focus { get; set; }

    /// <summary>
    /// Window pixel position of a world point (origin top left) and its depth along the view;
    /// the depth is negative for a point behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        float depth = local.Z;
        float x, y;
        if (Orthographic)
        {
            float halfH = OrthographicSize;
            float halfW = halfH * screenWidth / screenHeight;
            x = local.X / halfW;
            y = local.Y / halfH;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : MathF.Abs(depth);
            x = local.X / (d * t * screenWidth / screenHeight);
            y = local.Y / (d * t);
        }
        return new Vector3((x + 1f) * 0.5f * screenWidth, (1f - y) * 0.5f * screenHeight, depth);
    }
}

/// <summary>The sun: one directional light and the ambient fill.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);
    public float Intensity { get; set; } = 1f;
}

/// <summary>A ribbon left behind the object; its start colour sets how strongly it shows.</summary>
public sealed class TrailRenderer : Component
{
    public Color StartColor { get; set; } = Color.Black.WithAlpha(0f);
    public float Width { get; set; } = 0.2f;

    /// <summary>Seconds a point of the ribbon lasts.</summary>
    public float Lifetime { get; set; } = 1.5f;

    public bool Emitting { get; set; } = true;
}

/// <summary>
/// A particle effect described as data; the window simulates and draws the particles, so a
/// headless run pays nothing for them.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public float Rate { get; set; } = 20f;
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 1f;
    public float SpreadDegrees { get; set; } = 30f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.8f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public Vector3 Gravity { get; set; }

    /// <summary>Emit along the object's up axis (else its forward axis).</summary>
    public bool AlongUp { get; set; } = true;

    /// <summary>Particles move with the object instead of staying where they were born.</summary>
    public bool LocalSpace { get; set; }

    public bool Emitting { get; set; } = true;

    /// <summary>Stops emitting after this many seconds; 0 keeps going.</summary>
    public float Duration { get; set; }
}

/// <summary>Plays a named state; the game's own components read it to animate.</summary>
public sealed class Animator : Component
{
    public string State { get; private set; } = "";
    public float StateTime { get; private set; }
    public float Speed { get; set; } = 1f;

    Dictionary<string, float>? lengths;

    public void Play(string state)
    {
        State = state;
        StateTime = 0f;
    }

    /// <summary>Plays a state from a point of its length: 0 is its start, 1 its end.</summary>
    public void Play(string state, float normalizedTime)
    {
        State = state;
        StateTime = normalizedTime * LengthOf(state);
    }

    /// <summary>The length of one run of a state, in seconds, as the part that draws it sets it.</summary>
    public void SetLength(string state, float seconds) => (lengths ??= new Dictionary<string, float>(StringComparer.Ordinal))[state] = seconds;

    /// <summary>The length of a state; one second where none was set.</summary>
    public float LengthOf(string state) => lengths is not null && lengths.TryGetValue(state, out float s) ? s : 1f;

    protected internal override void Update() => StateTime += Time.DeltaTime * Speed;
}

/// <summary>Text drawn in the world, facing the camera.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float Size { get; set; } = 0.5f;
}
