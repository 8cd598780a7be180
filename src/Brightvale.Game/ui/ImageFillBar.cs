/// <summary>
/// Shows the fill amount of the <see cref="Image"/> on its node as a bar in the world: the node's child bar is
/// stretched along its local x from the left end, so a gauge without a screen canvas reads at a glance.
/// </summary>
public sealed class ImageFillBar : Component
{
    /// <summary>The bar that grows; its full length is its local x scale when the component is created.</summary>
    public Node? bar_;

    private Image? image_;
    private Vector3 full_scale_;
    private Vector3 left_end_;

    protected override void OnCreate()
    {
        image_ = Node.GetComponent<Image>();
        if (bar_ == null || image_ == null)
        {
            World.Log.Error($"ImageFillBar on {Node.Path}: needs an Image on its node and a bar node; nothing is shown");
            return;
        }
        full_scale_ = bar_.LocalScale;
        left_end_ = bar_.LocalPosition - new Vector3(full_scale_.X / 2f, 0f, 0f);
        Show();
    }

    protected override void OnLateFrame() => Show();

    private void Show()
    {
        if (bar_ == null || image_ == null) return;
        float length = full_scale_.X * image_.FillAmount;
        bar_.SetActive(length > 0f);
        bar_.LocalScale = new Vector3(length, full_scale_.Y, full_scale_.Z);
        bar_.LocalPosition = left_end_ + new Vector3(length / 2f, 0f, 0f);
    }
}
