/*
 * Builds the complete kart object for the player and for bots from one method, so both share the
 * same body, colliders and child objects and differ only in name, starting stats and a few flags.
 * The child objects are made first, because the Controll added near the end is handed references
 * to them. The ground trigger's CarRoadTrigger comes last, as it needs that Controll. The place
 * for the car model is left empty here.
 */
using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Screens;

namespace Wreckyard.Game.Content.Tables;

/// <summary>The kart: body, hit collider on the karts' layer, ground trigger, trails, cursor, smoke and sound.</summary>
internal static class KartTemplate
{
    /// <summary>Layer of the ground trigger under each kart; it only meets the ground and scenery.</summary>
    public const int GroundTriggerLayer = 11;

    public const float Mass = 5f;

    public static readonly Template Player = new("PlayerKart", w => BuildKart(w, bot: false));
    public static readonly Template Bot = new("BotKart", w => BuildKart(w, bot: true));

    public static GameObject BuildKart(World w, bool bot)
    {
        GameObject root = w.Create(bot ? "BotKart" : "PlayerKart");
        root.Layer = Controll.KartLayer;
        // Bots carry this tag too, so it cannot tell the two kinds apart; Controll.Bot does.
        root.Tag = "Player";
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.AngularDrag = 2f;
        rb.FreezeRotation = true;
        BoxCollider hit = root.AddComponent<BoxCollider>();
        // The box spans heights 0.15 to 0.95 (0.55 plus or minus 0.4), which keeps its underside
        // off the ground.
        hit.Center = new Vector3(0f, 0.55f, 0f);
        hit.Size = new Vector3(1.4f, 0.8f, 2.1f);

        GameObject modelPlace = Build.Empty(w, root.Transform, "modelPlace", Vector3.Zero);

        // Centred at 0.05 and 0.3 high, the trigger spans -0.1 to 0.2, so it reaches below the hit
        // box. Its own layer lets Projectiles.ConfigureLayers make shots pass through it.
        GameObject ground = Build.Empty(w, root.Transform, "GroundTrigger", new Vector3(0f, 0.05f, 0f));
        ground.Layer = GroundTriggerLayer;
        BoxCollider gt = ground.AddComponent<BoxCollider>();
        gt.IsTrigger = true;
        // As wide and long as the body: a kart resting on an edge still feels the ground under it.
        gt.Size = new Vector3(1.4f, 0.3f, 2.1f);

        var trails = new List<TrailRenderer>();
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            GameObject t = Build.Empty(w, root.Transform, "trail", new Vector3(x, 0.03f, -0.7f));
            TrailRenderer tr = t.AddComponent<TrailRenderer>();
            tr.Width = 0.28f;
            tr.Lifetime = 1.2f;
            trails.Add(tr);
        }

        // ApplyTo does not copy ProbeStart; this object's position is what carries it to the AI.
        GameObject rayStart = Build.Empty(w, root.Transform, "rayStart", KartAiTuning.Arena.ProbeStart);

        GameObject cursor = Build.Empty(w, root.Transform, "CURSOR", new Vector3(0f, 0.8f, 9f));
        GameObject alpha = Build.Part(w, root.Transform, "alphaCursor", MeshShape.Quad, new Vector3(0f, 0.04f, 0f), new Vector3(2.6f, 1f, 2.6f),
            Color.Hex(0x4CE06A, 0.35f), texture: "ring");
        alpha.GetComponent<MeshRenderer>()!.Unlit = true;
        alpha.SetActive(false);

        // Unlike the other effects, which Controll receives as templates, the smoke is built now
        // as a child and kept inactive.
        GameObject smoke = w.Instantiate(Effects.Smoke, root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.2f);
        smoke.SetActive(false);

        GameObject sounds = Build.Empty(w, root.Transform, "Sounds", Vector3.Zero);
        AudioSource engine = sounds.AddComponent<AudioSource>();
        engine.Clip = "engine";
        engine.Loop = true;
        engine.Volume = 0.35f;

        Controll c = root.AddComponent<Controll>();
        c.Bot = bot;
        // Only starting health and speed come from here; carStats is the same for both kinds.
        CarStats start = bot ? Cars.BotStats : Cars.PlayerStart;
        c.SetMaxHp(start.MaxHp);
        c.speed = start.Speed;
        c.carStats = Cars.Stats;
        c.timeToBackAngle = 1.5f;
        c.trailWheels = trails.ToArray();
        c.modelPlace = modelPlace;
        c.hitEffect = Effects.HitSparks;
        c.CURSOR = cursor;
        c.carDeahtEffect = Effects.Explosion;
        c.carDecalEffect = Effects.Scorch;
        c.smokeEffect = smoke;
        c.deadCar = Effects.Wreck;
        c.alphaCursor = alpha;
        c.Sounds = sounds;
        c.s_sounds = [engine];
        c.botInformer = HudTemplates.BotMarker;
        c.playerLayerUI = HudTemplates.NicknameRow;
        c.aim = HudTemplates.AimMarker;
        c.useDifficultSettings = bot;
        c.startRayFromObject = rayStart.Transform;
        // Bots and the player's kart both get this, since the player's kart can drive on
        // autopilot.
        KartAiTuning.Arena.ApplyTo(c);

        // The ability slot, only filled on the player's kart; at the height its shots leave from.
        Build.Empty(w, root.Transform, "Special", new Vector3(0f, 0.2f, 0f)).AddComponent<Special>().num = -1;

        CarRoadTrigger road = ground.AddComponent<CarRoadTrigger>();
        road.controll = c;
        return root;
    }
}
