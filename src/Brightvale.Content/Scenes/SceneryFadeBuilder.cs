namespace Brightvale.Content;

/// <summary>
/// Marks what of a built stage fades while it hides the machine (the truck, the water tower, the upgrade booth, the
/// trees and houses of "Decor", the graffiti walls), each as one <see cref="SceneryFade"/>, and puts the
/// <see cref="OccluderFade"/> that drives them, watching the stage's "Player", on the stage node. The ground, the curbs, the trash, the pads and the
/// machine stay solid.
/// </summary>
public static class SceneryFadeBuilder
{
    /// <summary>The stage's children that fade as one piece each.</summary>
    public static readonly string[] Pieces = { "TrashTruck", "WaterTower", "UpgradeBooth" };

    /// <summary>Marks the scenery of <paramref name="stage"/> and adds its fade, tuned by <paramref name="look"/>.</summary>
    public static void Add(Node stage, SceneryFadeLook look)
    {
        foreach (var name in Pieces) Mark(stage.FindChild(name));
        var decor = stage.FindChild("Decor");
        for (int i = 0; decor != null && i < decor.ChildCount; i++) Mark(decor.GetChild(i));
        for (int i = 0; i < stage.ChildCount; i++)
        {
            var child = stage.GetChild(i);
            if (child.GetComponent<TextureMappingRect>() != null) Mark(child);
        }

        var fade = stage.AddComponent<OccluderFade>();
        fade.machine_ = stage.FindChild(SceneNames.Stage.Player);
        fade.faded_opacity_ = look.opacity;
        fade.ease_seconds_ = look.seconds;
        fade.sight_size_ = SceneKit.V(look.sightBox);
        fade.sight_lift_ = look.sightLift;
    }

    private static void Mark(Node? piece)
    {
        if (piece != null && piece.GetComponent<SceneryFade>() == null) piece.AddComponent<SceneryFade>();
    }
}
