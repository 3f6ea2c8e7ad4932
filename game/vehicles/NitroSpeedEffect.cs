using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>The boost's speed effect: light streaks rushing past the camera, the camera's first child.</summary>
public static class NitroSpeedEffect
{
    public const string ObjectName = "Speed Effect";

    /// <summary>The camera's first child, made (hidden) when the camera has none.</summary>
    public static SceneObject Ensure(Camera camera)
    {
        var t = camera.Transform;
        if (t.ChildCount > 0) return t.GetChild(0).SceneObject;
        var o = new SceneObject(ObjectName, t);
        o.Transform.LocalPosition = new Vector3(0, 0, 9f);
        var p = o.AddComponent<ParticleSystem>();
        p.EmissionRate = 70f;
        p.MaxParticles = 90;
        p.LifetimeMin = 0.25f;
        p.LifetimeMax = 0.4f;
        p.SpeedMin = 22f;
        p.SpeedMax = 32f;
        p.StartSizeMin = 0.05f;
        p.StartSizeMax = 0.09f;
        p.EndSizeFactor = 0.6f;
        p.StartColor = new Color(0.85f, 0.92f, 1f, 0.75f);
        p.EndColor = new Color(0.6f, 0.8f, 1f, 0f);
        p.Direction = MathX.Back;
        p.SpreadAngle = 4f;
        p.ShapeRadius = 4f;
        p.WorldSpace = false;
        p.Blend = ParticleBlend.Additive;
        o.SetActive(false);
        return o;
    }
}
