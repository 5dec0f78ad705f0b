/*
 * Each fixed step moves the camera part of the way towards a point offset from the hero, and eases
 * its field of view or orthographic size. Start records the opening view as the value to return
 * to. SetFieldView and ResetView only change the goal, which FixedUpdate then approaches.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Hud;

/// <summary>Trails a target at a fixed offset and eases the camera's view (field of view or size).</summary>
public sealed class CameraMovement : Component
{
    public GameObject? hero;
    public float speed = 4f;
    public float speedView = 1f;
    public bool isOrtographic;
    public Vector3 vectorCorrection;
    public float startView;
    public float view;
    public float viewtemp;
    Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        float v = cam is null ? 0f : isOrtographic ? cam.OrthographicSize : cam.FieldOfView;
        view = viewtemp = startView = v;
        // A near-zero offset counts as unset, so the camera's starting placement relative to the
        // hero supplies it.
        if (vectorCorrection.LengthSquared() < 9.99999944e-11f && hero.Exists())
        {
            vectorCorrection = Transform.Position - hero!.Transform.Position;
        }
    }

    protected override void FixedUpdate()
    {
        float fixedDt = Time.FixedDeltaTime;
        if (hero.Exists())
        {
            Transform h = hero!.Transform;
            if (cam is not null)
            {
                cam.Focus = h;
            }
            // Subtracting Forward makes the goal swing round as the hero turns.
            Vector3 target = h.Position + vectorCorrection - h.Forward;
            // At speed 4, a 0.02 s step closes 8% of the gap; the clamp prevents overshooting.
            float k = Mathf.Clamp01(fixedDt * speed);
            Transform.Position += (target - Transform.Position) * k;
        }
        if (view != viewtemp && World.Draws)
        {
            viewtemp += (view - viewtemp) * Mathf.Clamp01(fixedDt * speedView);
            if (cam is not null)
            {
                if (isOrtographic)
                {
                    cam.OrthographicSize = viewtemp;
                }
                else
                {
                    cam.FieldOfView = viewtemp;
                }
            }
        }
    }

    public void SetFieldView(int v) => view = v;

    public void ResetView() => view = startView;
}
