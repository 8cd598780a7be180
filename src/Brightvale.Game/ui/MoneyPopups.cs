/// <summary>
/// The "+100" that pops up where the machine touches a coin, and again beside the money counter as a coin pays: each
/// rises and fades out. The labels are a fixed pool made with the screen; when every one is in the air the oldest is
/// taken, so popping up allocates nothing.
/// </summary>
public sealed class MoneyPopups : Component
{
    /// <summary>The pool: nodes below a root canvas, each with a label showing the pickup's value; switched off while free.</summary>
    internal Node[] popups_ = Array.Empty<Node>();

    /// <summary>The money counter; a paying coin's pop-up starts <see cref="counter_offset_"/> from it.</summary>
    internal Node? counter_;

    /// <summary>Reference units from the counter to where its pop-ups start.</summary>
    internal Vector2 counter_offset_;

    /// <summary>How far a touched coin's pop-up and a counter's pop-up rise over their life (reference units), and the life in seconds.</summary>
    internal float rise_ = 120f;
    internal float counter_rise_ = 60f;
    internal float seconds_ = 1f;

    /// <summary>Colour and letter size of the pop-ups over a touched coin and beside the counter.</summary>
    internal Color touch_color_ = Color.White;
    internal float touch_size_ = 60f;
    internal Color counter_color_ = Color.White;
    internal float counter_size_ = 48f;

    /// <summary>The share of its life after which a pop-up fades out.</summary>
    private const float FadeFrom = 0.45f;

    private TextGraphic?[] labels_ = Array.Empty<TextGraphic?>();
    private float[] ages_ = Array.Empty<float>();
    private Vector2[] starts_ = Array.Empty<Vector2>();
    private Color[] colors_ = Array.Empty<Color>();
    private float[] rises_ = Array.Empty<float>();
    private Canvas? canvas_;

    protected override void OnCreate()
    {
        int n = popups_.Length;
        labels_ = new TextGraphic?[n];
        ages_ = new float[n];
        starts_ = new Vector2[n];
        colors_ = new Color[n];
        rises_ = new float[n];
        for (int i = 0; i < n; i++)
        {
            labels_[i] = popups_[i].GetComponent<TextGraphic>();
            popups_[i].SetActive(false);
        }
        canvas_ = Node.GetComponentInParent<Canvas>(includeInactive: true);
        var events = GameEvents.Of(World);
        events.CoinTouched += OnCoinTouched;
        events.CoinCollected += OnCoinCollected;
    }

    protected override void OnDestroy()
    {
        if (Node.World is not { } world) return;
        var events = GameEvents.Of(world);
        events.CoinTouched -= OnCoinTouched;
        events.CoinCollected -= OnCoinCollected;
    }

    /// <summary>Pop-ups in the air now.</summary>
    internal int InTheAir
    {
        get
        {
            int n = 0;
            for (int i = 0; i < popups_.Length; i++)
            {
                if (popups_[i].ActiveSelf) n++;
            }
            return n;
        }
    }

    private float Scale => canvas_ is { } c && c.ScaleFactor > 0f ? c.ScaleFactor : 1f;

    private void OnCoinTouched(Node coin)
    {
        if (!IsActiveAndEnabled) return;
        var camera = World.MainCamera;
        if (camera == null) return;
        var at = camera.WorldToScreenPoint(coin.Position);
        // A coin behind the camera has no place on the screen.
        if (!(at.Z > 0f)) return;
        PopUp(new Vector2(at.X, at.Y), touch_color_, touch_size_, rise_);
    }

    private void OnCoinCollected()
    {
        if (!IsActiveAndEnabled || counter_ == null) return;
        var counter = counter_.Position;
        PopUp(new Vector2(counter.X, counter.Y) + counter_offset_ * Scale, counter_color_, counter_size_, counter_rise_);
    }

    /// <summary>Starts a pop-up at the screen point <paramref name="at"/> (pixels), to rise <paramref name="rise"/> reference units, in the first free label or the oldest.</summary>
    private void PopUp(Vector2 at, Color color, float size, float rise)
    {
        int slot = -1;
        for (int i = 0; i < popups_.Length; i++)
        {
            if (!popups_[i].ActiveSelf)
            {
                slot = i;
                break;
            }
            if (slot < 0 || ages_[i] > ages_[slot]) slot = i;
        }
        if (slot < 0) return;
        at = ClearOfOthers(at, slot, size * Scale);
        // A tall stack (many coins paying at once beside the counter) stays on the screen: its top labels share a line.
        at.Y = MathF.Min(at.Y, World.Screen.Height - (rise + size) * Scale);
        ages_[slot] = 0f;
        starts_[slot] = at;
        colors_[slot] = color;
        rises_[slot] = rise;
        if (labels_[slot] is { } label)
        {
            label.FontSize = size;
            label.Color = color;
        }
        var node = popups_[slot];
        node.SetActive(true);
        node.Position = new Vector3(at.X, at.Y, node.Position.Z);
    }

    /// <summary>
    /// <paramref name="at"/>, moved up above every young pop-up it would cover (one started within the first part of
    /// its life), so coins picked up together read as a stack of "+100" rather than a blot.
    /// </summary>
    private Vector2 ClearOfOthers(Vector2 at, int slot, float line)
    {
        float width = line * 2.5f;
        for (int pass = 0; pass < popups_.Length; pass++)
        {
            bool moved = false;
            for (int i = 0; i < popups_.Length; i++)
            {
                if (i == slot || !popups_[i].ActiveSelf || ages_[i] > seconds_ * FadeFrom) continue;
                var other = popups_[i].Position;
                if (MathF.Abs(other.X - at.X) >= width || MathF.Abs(other.Y - at.Y) >= line) continue;
                at.Y = other.Y + line;
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }

    protected override void OnLateFrame()
    {
        float dt = World.Time.DeltaTime;
        float scale = Scale;
        for (int i = 0; i < popups_.Length; i++)
        {
            var node = popups_[i];
            if (!node.ActiveSelf) continue;
            float age = ages_[i] + dt;
            ages_[i] = age;
            float t = seconds_ > 0f ? age / seconds_ : 1f;
            if (t >= 1f)
            {
                node.SetActive(false);
                continue;
            }
            // Quick at first, slowing toward the top; whole from the start, fading over the later part.
            float up = 1f - (1f - t) * (1f - t);
            var start = starts_[i];
            node.Position = new Vector3(start.X, start.Y + rises_[i] * scale * up, node.Position.Z);
            float alpha = t <= FadeFrom ? 1f : 1f - (t - FadeFrom) / (1f - FadeFrom);
            if (labels_[i] is { } label) label.Color = colors_[i] with { A = colors_[i].A * alpha };
        }
    }
}
