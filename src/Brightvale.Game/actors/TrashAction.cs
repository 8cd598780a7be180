/// <summary>A loose piece of trash that the vacuum pulls in and counts.</summary>
public sealed class TrashAction : Component
{
    private StageController? stage_controller_;

    public void SetStageController(StageController stagecontroller) => stage_controller_ = stagecontroller;
}
