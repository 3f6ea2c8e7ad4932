namespace SirenCity.Platform.Physics;

/// <summary>The two kinds of contact notification (which ones a component type handles is in its kind).</summary>
internal static class ContactHooks
{
    [Flags]
    public enum Kind { None = 0, Trigger = 1, Collision = 2 }
}
