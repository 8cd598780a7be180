namespace Brightvale.Engine;

/// <summary>
/// The values of one property of one node over a clip. <see cref="path"/> is a slash path of child names
/// below the animator's node ("" is the animator's own node).
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>The animated node, as a slash path below the animator's node; "" for the animator's own node.</summary>
    public string path = "";

    /// <summary>The property: "localPosition.x", "localEulerAngles.z", "localScale.y", "active", "color.r", "alpha", or one a component offers.</summary>
    public string property = "";

    /// <summary>The interpolation of keys that do not name their own: "linear" (the default), "step" or "smooth".</summary>
    public string interpolation = "linear";

    /// <summary>The keys; they are sorted by time when the clip is first used.</summary>
    public List<Keyframe> keys = new();

    public AnimationCurve() { }

    public AnimationCurve(string path, string property, params Keyframe[] keys)
    {
        this.path = path;
        this.property = property;
        this.keys.AddRange(keys);
    }
}
