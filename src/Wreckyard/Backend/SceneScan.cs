/*
 * Sorts the world's live components by type into lists that are emptied and refilled on each scan.
 * Scan must run first: MainCamera searches only the camera list it left behind, so it returns null
 * before the first scan and can return an outdated camera if the world has changed since.
 */
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Backend;

/// <summary>
/// Everything the window needs from the scene this frame, found in one pass over the objects:
/// only enabled components on active objects.
/// </summary>
internal sealed class SceneScan
{
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<Light> Lights = new();
    public readonly List<TrailRenderer> Trails = new();
    public readonly List<ParticleEmitter> Emitters = new();
    public readonly List<TextMesh> Texts = new();
    public readonly List<AudioSource> Sounds = new();

    public void Scan(World world)
    {
        // Clear keeps each list's capacity, so repeated scans rarely allocate; a list left out
        // here would gather duplicates scan after scan. Callers holding a list see it change.
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        Trails.Clear();
        Emitters.Clear();
        Texts.Clear();
        Sounds.Clear();
        IReadOnlyList<GameObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }
            IReadOnlyList<Component> cs = go.Components;
            for (int k = 0; k < cs.Count; k++)
            {
                Component c = cs[k];
                if (!c.Enabled)
                {
                    continue;
                }
                // A component lands in at most one list, and types without a case are dropped; a
                // new kind needs a list, a Clear and a case.
                switch (c)
                {
                    case MeshRenderer r: Renderers.Add(r); break;
                    case Camera cam: Cameras.Add(cam); break;
                    case Light l: Lights.Add(l); break;
                    case TrailRenderer t: Trails.Add(t); break;
                    case ParticleEmitter e: Emitters.Add(e); break;
                    case TextMesh tm: Texts.Add(tm); break;
                    case AudioSource a: Sounds.Add(a); break;
                }
            }
        }
    }

    /// <summary>The main camera: the first active one marked main, else null.</summary>
    public Camera? MainCamera()
    {
        // List order is object order, then component order, so with two cameras marked main the
        // earlier object's wins.
        foreach (Camera c in Cameras)
        {
            if (c.IsMain)
            {
                return c;
            }
        }
        return null;
    }
}
