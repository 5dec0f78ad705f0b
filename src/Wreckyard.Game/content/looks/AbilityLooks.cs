/*
 * Turns an ability kind into a small tree of glowing meshes, particle emitters and helper
 * components under the ability object. Effect creates the root of that tree, and its switch picks
 * a recipe made from shared pieces such as Flash, Burst and GroundRing or from a look written for
 * that ability. Positions are in the kart's frame, with +Z towards the nose and +Y up. Nothing
 * here runs per frame: EffectGrow, EffectPulse and EffectSpin receive their numbers once and do
 * the moving. The drill is more than decoration, as it also carries a trigger and a damaging
 * projectile.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Content.Looks;

/// <summary>
/// The visible effect of each ability, built in the kart's frame: the ability object hangs on the
/// kart, and its effect shows only while the ability is active.
/// </summary>
internal static class AbilityLooks
{
    /// <summary>The effect of one kind of ability, under the ability object; the template hides it.</summary>
    public static GameObject Effect(World w, Transform root, AbilityKind kind)
    {
        GameObject fx = w.Create("effect", root);
        switch (kind)
        {
            case AbilityKind.BombGrad:
                MortarLook(w, fx);
                break;
            case AbilityKind.CircleBullet:
                // The ring ends 9 across, so it reaches about 4.5 from the kart on all sides,
                // while the flash marks its centre slightly higher up.
                Shockwave(w, fx, new Vector3(0f, 0.5f, 0f), Color.Hex(0xFF3D9A), 9f);
                Flash(w, fx, new Vector3(0f, 0.8f, 0f), Color.Hex(0xFFD8F0), 1.6f);
                break;
            case AbilityKind.DrillEffect:
                DrillLook(w, fx);
                break;
            case AbilityKind.Frozen:
                Flash(w, fx, new Vector3(0f, 0.6f, 1.6f), Color.Hex(0xBFEAFF), 0.9f);
                Sprinkle(w, fx, new Vector3(0f, 0.6f, 1.5f), Color.Hex(0xFFFFFF), Color.Hex(0x60C8FF, 0f), 60f, 2.5f, 120f, 0.22f, 0.8f);
                break;
            case AbilityKind.HealEffect:
                GroundRing(w, fx, Palette.HpGreen, 3.2f);
                Rising(w, fx, Palette.HpGreen, 45f);
                FloatingCross(w, fx, Palette.HpGreen);
                break;
            case AbilityKind.Hide:
                // The kart shrinks to a fifth with its effect: a ring five times wide marks where it went.
                GroundRing(w, fx, Color.Hex(0xC08CFF), 10f, 0.6f, 0.55f);
                // The burst is the one-off puff of vanishing; the slow sprinkle after it keeps a
                // faint haze there for as long as the effect shows.
                Burst(w, fx, new Vector3(0f, 0.6f, 0f), Color.Hex(0xE0C0FF), Color.Hex(0xA65BE0, 0f), 40, 4f, 0.7f);
                Sprinkle(w, fx, new Vector3(0f, 0.5f, 0f), Color.Hex(0xE0C0FF), Color.Hex(0xA65BE0, 0f), 25f, 0.6f, 180f, 0.16f, 1f);
                break;
            case AbilityKind.Jump:
                // Two puffs make the take-off: dust thrown almost flat by the 85 degree spread,
                // then a narrow flame turned downwards from just above it.
                Burst(w, fx, new Vector3(0f, 0.1f, 0f), Color.Hex(0xD9C8A0, 0.9f), Color.Hex(0x9A8A70, 0f), 30, 5f, 0.6f, spread: 85f);
                Burst(w, fx, new Vector3(0f, 0.2f, 0f), Color.Hex(0xFFD25A), Color.Hex(0xFF5A00, 0f), 18, 3f, 0.35f, spread: 30f, down: true);
                Shockwave(w, fx, new Vector3(0f, 0.08f, 0f), Color.Hex(0xF2F2F2), 6f);
                break;
            case AbilityKind.maxHpPower:
                Column(w, fx, Palette.Accent);
                Rising(w, fx, Palette.Accent, 50f);
                // The label is a fixed string, so it does not follow a change to the bonus made
                // elsewhere.
                TextMesh text = Build.Empty(w, fx.Transform, "bonusText", new Vector3(0f, 2.6f, 0f)).AddComponent<TextMesh>();
                text.Text = "+10 MAX HP";
                text.Color = Palette.Accent;
                text.Size = 0.6f;
                // Must come after Text is set, because the string is read from the mesh here and
                // handed on as an argument.
                translateLanguages.AttachFor(text.GameObject, text.Text, canvass: false);
                break;
            case AbilityKind.Mines:
                // One smoke puff on either side, 2 out from the centre line and 2 ahead of the
                // kart's origin.
                foreach (float side in new[] { -2f, 2f })
                {
                    Burst(w, fx, new Vector3(side, 1f, 2f), Color.Hex(0xFF6060), Color.Hex(0x505050, 0f), 16, 2.5f, 0.5f);
                }
                break;
            case AbilityKind.RechargeEffect:
                GroundRing(w, fx, Palette.Accent, 3f);
                Orbit(w, fx, Palette.Accent, 1.1f, 1.1f);
                // The negative gravity pulls the sparks down after they fly out, so they fall like
                // welding sparks instead of hanging in the air.
                Sprinkle(w, fx, new Vector3(0f, 1.1f, 0f), Color.Hex(0xFFF4C0), Color.Hex(0xFF8A2A, 0f), 35f, 3f, 180f, 0.12f, 0.4f, gravity: -6f);
                break;
            case AbilityKind.regenerationEffect:
                GroundRing(w, fx, Color.Hex(0x5BE0A6), 3.2f);
                // Two trailed rings at heights 0.5 and 1.3, the lower one slightly wider, wrap the
                // kart in a swirl that narrows upwards.
                Orbit(w, fx, Color.Hex(0x5BE0A6), 1.3f, 0.5f, trail: true);
                Orbit(w, fx, Color.Hex(0x5BE0A6), 1.1f, 1.3f, trail: true);
                Rising(w, fx, Color.Hex(0x5BE0A6), 25f);
                break;
            case AbilityKind.RocketGun:
                Flash(w, fx, new Vector3(0f, 1f, 1.8f), Color.Hex(0xFFB347), 1.1f);
                // The smoke starts 0.2 behind the flash and lives longer than the flash's quarter
                // second, so it is what remains once the light has gone.
                Burst(w, fx, new Vector3(0f, 1f, 1.6f), Color.Hex(0xBDBDBD, 0.8f), Color.Hex(0x6A6A6A, 0f), 20, 2f, 0.8f);
                break;
            case AbilityKind.ShieldEffect:
                ShieldLook(w, fx);
                break;
            case AbilityKind.SideRockets:
                RocketPods(w, fx);
                break;
            case AbilityKind.SlowMotion:
                SlowLook(w, fx);
                break;
            case AbilityKind.SpecialEffect:
                NitroLook(w, fx);
                break;
            case AbilityKind.TripleBullet:
                Flash(w, fx, new Vector3(0f, 0.6f, 1.7f), Color.Hex(0xFF6FAE), 1f);
                // Here along sends the spray out of the nose in a 25 degree cone instead of
                // upwards, so it reads as muzzle fire.
                Sprinkle(w, fx, new Vector3(0f, 0.6f, 1.6f), Color.Hex(0xFFD8F0), Color.Hex(0xFF3D9A, 0f), 40f, 4f, 25f, 0.16f, 0.3f, along: true);
                break;
            default:
                // A kind without a recipe stops the build with an error instead of giving an
                // ability that shows nothing, so a new AbilityKind needs a case above.
                throw AbilityTable.Unknown(kind);
        }
        return fx;
    }

    /// <summary>
    /// Adds an unlit part that keeps its colour whatever the lighting. Build.Part always puts a
    /// MeshRenderer on the object, which is why the null check is waived. The size goes on the
    /// renderer and the transform's scale is left alone; callers use the returned renderer to reach
    /// the object and attach an animating component.
    /// </summary>
    static MeshRenderer Glow(World w, GameObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color color, Vector3 euler = default)
    {
        MeshRenderer r = Build.Part(w, parent.Transform, name, shape, at, size, color, euler).GetComponent<MeshRenderer>()!;
        r.Unlit = true;
        return r;
    }

    /// <summary>
    /// Gives the emitter a child object of its own, so a caller can turn the returned emitter's
    /// transform without turning the rest of the effect. Burst and RocketPods rely on this.
    /// </summary>
    static ParticleEmitter Emitter(World w, GameObject parent, string name, Vector3 at, ParticleLook look) =>
        look.AddTo(Build.Empty(w, parent.Transform, name, at));

    /// <summary>A bright ball that swells and fades in a moment: a muzzle flash or a spark of power.</summary>
    static void Flash(World w, GameObject fx, Vector3 at, Color color, float size)
    {
        // The size passed in is the nominal one and the growth is a factor on it: a flash of 1.6
        // swells from 0.48 to 2.08 in a quarter of a second.
        EffectGrow grow = Glow(w, fx, "flash", MeshShape.Sphere, at, new Vector3(size), color.WithAlpha(0.8f)).GameObject.AddComponent<EffectGrow>();
        grow.from = new Vector3(0.3f);
        grow.to = new Vector3(1.3f);
        grow.time = 0.25f;
    }

    /// <summary>One puff of particles each time the effect shows.</summary>
    static void Burst(World w, GameObject fx, Vector3 at, Color start, Color end, int count, float speed, float size, float spread = 180f,
        bool down = false)
    {
        // With a rate of zero the whole count comes out at once, and the short duration ends the
        // emission straight away. Particles swell to 1.8 times their size as they fade, so a 0.5
        // puff ends at 0.9. The default spread of 180 degrees throws them in all directions.
        ParticleEmitter p = Emitter(w, fx, "burst", at, new ParticleLook
        {
            Burst = count,
            Rate = 0f,
            Lifetime = 0.6f,
            Speed = speed,
            SpreadDegrees = spread,
            StartSize = size,
            EndSize = size * 1.8f,
            StartColor = start,
            EndColor = end,
            Duration = 0.05f,
        });
        if (down)
        {
            // Half a turn about X points the emitter's up axis at the ground. It matters only with
            // a narrow spread, since a full 180 degree spray looks the same either way up.
            p.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        }
    }

    /// <summary>A steady spray of small particles while the effect shows.</summary>
    static void Sprinkle(World w, GameObject fx, Vector3 at, Color start, Color end, float rate, float speed, float spread, float size,
        float life, float gravity = 0f, bool along = false)
    {
        // The number of particles alive settles near rate times life: the frozen look holds about
        // 60 × 0.8 = 48, the triple shot about 40 × 0.3 = 12. Raising either value raises the
        // drawing cost. Note that along is the inverse of AlongUp, so leaving it out sprays
        // upwards.
        Emitter(w, fx, "sprinkle", at, new ParticleLook
        {
            Rate = rate,
            Lifetime = life,
            Speed = speed,
            SpreadDegrees = spread,
            AlongUp = !along,
            StartSize = size,
            EndSize = size * 0.3f,
            StartColor = start,
            EndColor = end,
            Gravity = new Vector3(0f, gravity, 0f),
        });
    }

    /// <summary>Sparkles drifting up from the kart.</summary>
    static void Rising(World w, GameObject fx, Color color, float rate)
    {
        // LocalSpace keeps the sparkles with a moving kart instead of leaving them behind as a
        // trail. At speed 2.4 for one second they climb about 2.4 before they have faded out.
        Emitter(w, fx, "rising", new Vector3(0f, 0.3f, 0f), new ParticleLook
        {
            Rate = rate,
            Lifetime = 1f,
            Speed = 2.4f,
            SpreadDegrees = 35f,
            StartSize = 0.26f,
            EndSize = 0.06f,
            StartColor = color,
            EndColor = color.WithAlpha(0f),
            LocalSpace = true,
        });
    }

    /// <summary>A flat disc that widens and fades: a shockwave along the ground.</summary>
    static void Shockwave(World w, GameObject fx, Vector3 at, Color color, float reach)
    {
        // The disc starts 1 across, so reach is both the growth factor and the final diameter. Y
        // stays at 1 while X and Z grow, which keeps the disc 0.04 thick instead of letting it
        // rise into a drum.
        MeshRenderer r = Glow(w, fx, "shockwave", MeshShape.Cylinder, at, new Vector3(1f, 0.04f, 1f), color.WithAlpha(0.5f));
        EffectGrow grow = r.GameObject.AddComponent<EffectGrow>();
        grow.from = new Vector3(1f, 1f, 1f);
        grow.to = new Vector3(reach, 1f, reach);
        grow.time = 0.45f;
    }

    /// <summary>
    /// Draws a filled, see-through disc; size is its full width, so 3.2 reaches 1.6 from the
    /// centre. The default height lifts it just off the kart's origin so that it does not lie in
    /// the same plane as the floor.
    /// </summary>
    static void GroundRing(World w, GameObject fx, Color color, float size, float height = 0.06f, float alpha = 0.35f)
    {
        MeshRenderer r = Glow(w, fx, "groundRing", MeshShape.Cylinder, new Vector3(0f, height, 0f), new Vector3(size, 0.04f, size), color.WithAlpha(alpha));
        EffectPulse pulse = r.GameObject.AddComponent<EffectPulse>();
        pulse.rate = 8f;
        pulse.amount = 0.08f;
    }

    static void Column(World w, GameObject fx, Color color)
    {
        // A height of 2.8 centred at 1.4 makes the column stand on the kart's origin instead of
        // sinking below it.
        MeshRenderer r = Glow(w, fx, "column", MeshShape.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(2.4f, 2.8f, 2.4f), color.WithAlpha(0.22f));
        EffectGrow grow = r.GameObject.AddComponent<EffectGrow>();
        // Only the width grows, from 0.72 to the full 2.4, and fade is switched off so the column
        // stays visible after the 0.3 seconds of growth.
        grow.from = new Vector3(0.3f, 1f, 0.3f);
        grow.to = Vector3.One;
        grow.time = 0.3f;
        grow.fade = false;
    }

    /// <summary>A green plus turning above the kart.</summary>
    static void FloatingCross(World w, GameObject fx, Color color)
    {
        GameObject cross = Build.Empty(w, fx.Transform, "cross", new Vector3(0f, 2.3f, 0f));
        // Both bars sit on the same object, so the one spin below turns them together as a plus,
        // half a turn per second.
        Build.Shape(cross, MeshShape.Box, Vector3.Zero, new Vector3(0.9f, 0.3f, 0.3f), color).Unlit = true;
        Build.Shape(cross, MeshShape.Box, Vector3.Zero, new Vector3(0.3f, 0.9f, 0.3f), color).Unlit = true;
        cross.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 180f, 0f);
    }

    /// <summary>Glowing beads circling the kart; with a trail they leave a swirl.</summary>
    static void Orbit(World w, GameObject fx, Color color, float radius, float height, bool trail = false)
    {
        // The ring object is an empty pivot on the kart's axis. The beads are its children and
        // never move by themselves; spinning the pivot carries them round.
        GameObject ring = Build.Empty(w, fx.Transform, "orbit", new Vector3(0f, height, 0f));
        ring.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, trail ? 200f : 320f, 0f);
        for (int i = 0; i < 4; i++)
        {
            // Quarter-turn steps space the four beads evenly: i = 0 lands at +Z and i = 1 at +X,
            // both at the given radius.
            float a = i * MathF.PI / 2f;
            GameObject bead = Glow(w, ring, "bead", MeshShape.Sphere, new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), new Vector3(0.22f), color).GameObject;
            if (trail)
            {
                // At 200 degrees per second, half a second of trail covers about 100 degrees. The
                // beads are 90 apart, so on a still kart the trails join into an unbroken swirl; a
                // shorter lifetime or slower spin would open gaps.
                TrailRenderer t = bead.AddComponent<TrailRenderer>();
                t.StartColor = color.WithAlpha(0.8f);
                t.Width = 0.18f;
                t.Lifetime = 0.5f;
            }
        }
    }

    static void ShieldLook(World w, GameObject fx)
    {
        Color blue = Color.Hex(0x7FD6FF);
        MeshRenderer bubble = Glow(w, fx, "bubble", MeshShape.Sphere, new Vector3(0f, 0.65f, 0f), new Vector3(2.7f, 2.1f, 3.2f), blue.WithAlpha(0.28f));
        EffectPulse pulse = bubble.GameObject.AddComponent<EffectPulse>();
        pulse.rate = 5f;
        pulse.amount = 0.04f;
        // The rim is 0.2 wider and longer than the bubble, so it shows as a band outside it, and
        // it has no pulse of its own.
        Glow(w, fx, "rim", MeshShape.Cylinder, new Vector3(0f, 0.65f, 0f), new Vector3(2.9f, 0.06f, 3.4f), blue.WithAlpha(0.6f));
        Sprinkle(w, fx, new Vector3(0f, 0.7f, 0f), Color.Hex(0xFFFFFF), blue.WithAlpha(0f), 20f, 1.2f, 180f, 0.14f, 0.6f);
    }

    static void NitroLook(World w, GameObject fx)
    {
        foreach (float x in new[] { -0.35f, 0.35f })
        {
            GameObject pipe = Build.Empty(w, fx.Transform, "exhaust", new Vector3(x, 0.45f, -1.1f));
            // Turning the pipe round makes its local +Z point behind the kart, so the flame and
            // the particles below can both be laid out along +Z.
            pipe.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            // The quarter turn about X lays the cone along the pipe's Z axis with its point
            // outwards. Its offset of 0.35 is half its 0.7 length, which puts the wide end at the
            // pipe mouth.
            Build.Shape(pipe, MeshShape.Cone, new Vector3(0f, 0f, 0.35f), new Vector3(0.3f, 0.7f, 0.3f), Color.Hex(0x9FE8FF, 0.85f), new Vector3(90f, 0f, 0f)).Unlit = true;
            pipe.AddComponent<EffectPulse>().rate = 25f;
            // Added straight to the pipe instead of through Emitter, so the jet inherits the
            // pipe's half turn and blows backwards.
            new ParticleLook
            {
                Rate = 70f,
                Lifetime = 0.35f,
                Speed = 6f,
                SpreadDegrees = 8f,
                AlongUp = false,
                StartSize = 0.34f,
                EndSize = 0.08f,
                StartColor = Color.Hex(0xBFF0FF),
                EndColor = Color.Hex(0xFF7A00, 0f),
            }.AddTo(pipe);
        }
    }

    static void MortarLook(World w, GameObject fx)
    {
        GameObject tube = Build.Empty(w, fx.Transform, "mortar", new Vector3(0f, 1.05f, -0.75f));
        // The tilt leans the tube's top towards the nose, so a mortar mounted at the back points
        // up and over the kart. The parts below are placed in the tube's own frame and lean with
        // it.
        tube.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        Build.Shape(tube, MeshShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.8f, 0.36f), Palette.DarkMetal);
        Build.Shape(tube, MeshShape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.44f, 0.12f, 0.44f), Color.Hex(0xFF9A3C));
        Build.Shape(tube, MeshShape.Box, new Vector3(0f, -0.1f, 0f), new Vector3(0.6f, 0.2f, 0.6f), Palette.Metal);
        // Parented to the tube and set just past the orange band at its mouth, whose top is at
        // 0.76, so the smoke comes out of the opening.
        Emitter(w, tube, "mortarSmoke", new Vector3(0f, 0.8f, 0f), new ParticleLook
        {
            Rate = 18f,
            Lifetime = 0.9f,
            Speed = 1.5f,
            SpreadDegrees = 25f,
            StartSize = 0.3f,
            EndSize = 0.9f,
            StartColor = Color.Hex(0x6A6A6A, 0.6f),
            EndColor = Color.Hex(0x9A9A9A, 0f),
        });
    }

    static void RocketPods(World w, GameObject fx)
    {
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            GameObject pod = Build.Empty(w, fx.Transform, "pod", new Vector3(x, 0.75f, 0.1f));
            Build.Shape(pod, MeshShape.Box, Vector3.Zero, new Vector3(0.32f, 0.32f, 1f), Palette.DarkMetal);
            // The coloured cap sits at the pod's front face, which is at 0.5, and stands out 0.05
            // beyond it.
            Build.Shape(pod, MeshShape.Box, new Vector3(0f, 0f, 0.52f), new Vector3(0.26f, 0.26f, 0.06f), Color.Hex(0xF5C518));
            ParticleEmitter smoke = Emitter(w, pod, "podSmoke", new Vector3(0f, 0f, -0.55f), Smoke(20f, 0.6f, Color.Hex(0xBDBDBD, 0.6f)));
            // Smoke emits along the local Z axis, so without this half turn it would blow forward
            // through the pod instead of out of its tail.
            smoke.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }
    }

    static void DrillLook(World w, GameObject fx)
    {
        // The working part: a standing projectile on the nose that re-arms after each hit.
        fx.Transform.LocalPosition = new Vector3(0f, 0.55f, 1.85f);
        // The layer, trigger and projectile go on the effect object itself, so they come and go
        // with the effect and stay clear of the spinning bit.
        fx.Layer = Projectiles.Layer;
        SphereCollider c = fx.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.55f;
        BulletSpecial drill = fx.AddComponent<BulletSpecial>();
        drill.damage = 20f;
        drill.doForce = true;
        // Keeps the drill in place after a hit, unlike a shot that is used up.
        drill.notDestroy = true;
        drill.explodeEffect = Effects.HitSparks;

        // The bit has its own object so that the spin turns the meshes alone and leaves the
        // collider and the sparks still.
        GameObject bit = Build.Empty(w, fx.Transform, "drillBit", Vector3.Zero);
        // Big and bright enough to read past the kart from the chase camera.
        Build.Shape(bit, MeshShape.Cone, Vector3.Zero, new Vector3(0.85f, 1.5f, 0.85f), Palette.Rim, new Vector3(90f, 0f, 0f));
        // The three bars shorten towards the tip but stay wider than the cone where they cross it.
        // At z -0.3 the cone is about 0.6 wide and the bar 0.7, so the ends stick out and make the
        // spin visible.
        Build.Shape(bit, MeshShape.Box, new Vector3(0f, 0f, -0.3f), new Vector3(0.7f, 0.12f, 0.14f), Palette.Accent);
        Build.Shape(bit, MeshShape.Box, new Vector3(0f, 0f, 0.05f), new Vector3(0.12f, 0.5f, 0.14f), Palette.Accent);
        Build.Shape(bit, MeshShape.Box, new Vector3(0f, 0f, 0.35f), new Vector3(0.3f, 0.08f, 0.12f), Palette.Accent);
        Build.Shape(bit, MeshShape.Cylinder, new Vector3(0f, 0f, -0.8f), new Vector3(0.6f, 0.25f, 0.6f), Palette.DarkMetal, new Vector3(90f, 0f, 0f));
        bit.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 0f, 900f);
        // Hung on the effect instead of the bit and placed just beyond the cone's tip at 0.75, so
        // the sparks fly forward and drop without being whirled round.
        Emitter(w, fx, "drillSparks", new Vector3(0f, 0f, 0.8f), new ParticleLook
        {
            Rate = 30f,
            Lifetime = 0.3f,
            Speed = 4f,
            SpreadDegrees = 70f,
            AlongUp = false,
            StartSize = 0.1f,
            EndSize = 0.03f,
            StartColor = Color.Hex(0xFFE27A),
            EndColor = Color.Hex(0xFF6A00, 0f),
            Gravity = new Vector3(0f, -9f, 0f),
        });
    }

    static void SlowLook(World w, GameObject fx)
    {
        Color violet = Color.Hex(0x9A8CFF);
        MeshRenderer disc = Glow(w, fx, "slowDisc", MeshShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(6f, 0.03f, 6f), violet.WithAlpha(0.22f));
        disc.GameObject.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 40f, 0f);
        // Clock hands on the disc make the slow turn readable.
        GameObject hands = Build.Empty(w, fx.Transform, "hands", new Vector3(0f, 0.08f, 0f));
        // Each hand is offset by half its length, so it starts at the centre and not across it.
        // The hands' underside is at 0.07, just above the disc's top at 0.065; lowering them would
        // bury them in the disc.
        Build.Shape(hands, MeshShape.Box, new Vector3(0f, 0f, 1.2f), new Vector3(0.16f, 0.02f, 2.4f), violet.WithAlpha(0.7f)).Unlit = true;
        Build.Shape(hands, MeshShape.Box, new Vector3(0.8f, 0f, 0f), new Vector3(1.6f, 0.02f, 0.16f), violet.WithAlpha(0.7f)).Unlit = true;
        // One turn takes four seconds, faster than the disc's nine.
        hands.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 90f, 0f);
        Sprinkle(w, fx, new Vector3(0f, 0.8f, 0f), Color.Hex(0xE0DCFF), violet.WithAlpha(0f), 20f, 0.4f, 180f, 0.2f, 2.2f);
    }

    /// <summary>A trail of smoke behind a rocket, a shell or a pod.</summary>
    public static ParticleLook Smoke(float rate, float size, Color color) => new()
    {
        Rate = rate,
        Lifetime = 0.6f,
        Speed = 1.2f,
        SpreadDegrees = 15f,
        AlongUp = false,
        StartSize = size * 0.5f,
        EndSize = size * 1.4f,
        StartColor = color,
        EndColor = color.WithAlpha(0f),
    };
}
