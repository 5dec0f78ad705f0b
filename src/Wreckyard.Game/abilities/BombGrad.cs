using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Abilities;

/// <summary>Artillery: while active, lobs a shell every <see cref="delayBullet"/> seconds high over the kart's nose.</summary>
public sealed class BombGrad : AbilityCycle
{
    /// <summary>Degrees a shell is pitched up after its launch.</summary>
    public const float ShellPitch = 33f;

    public float delayBullet;

    /// <summary>Time to the next shell. Not reset by a press: the first shell of a phase waits for what the last phase left.</summary>
    public float timer3;

    protected override void ActiveFrame()
    {
        timer3 -= Time.DeltaTime;
        if (timer3 < 0f)
        {
            timer3 = delayBullet;
            Transform t = Transform;
            GameObject? shell = Spawn(t.Position + 2f * t.Forward + 1.5f * t.Up, t.Rotation);
            Launch(shell);
            shell?.Transform.Rotate(-ShellPitch, 0f, 0f);
        }
    }
}
