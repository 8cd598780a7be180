/// <summary>A loose piece of trash that the vacuum pulls in and counts.</summary>
public sealed class TrashAction : Component
{
    private StageController? stage_controller_;

    /// <summary>True while the vacuum pulls this piece in; no piece is pulled in yet, so always false.</summary>
    internal bool IsCaptured => false;

    public void SetStageController(StageController stagecontroller) => stage_controller_ = stagecontroller;
}
