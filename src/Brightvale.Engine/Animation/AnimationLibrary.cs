using System.Text.Json;

namespace Brightvale.Engine;

/// <summary>
/// Clips and controllers by name, built in code or read from JSON files of the form
/// <c>{ "clips": [ … ], "controllers": [ … ] }</c>. A faulty item is reported in one line naming the file
/// and the item and is left out (or, for a part of one, the part is); the rest of the file loads.
/// </summary>
public sealed class AnimationLibrary
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);

    /// <summary>An empty library.</summary>
    public AnimationLibrary() { }

    /// <summary>A library holding <paramref name="clipsToAdd"/>.</summary>
    public AnimationLibrary(params AnimationClip[] clipsToAdd)
    {
        foreach (var clip in clipsToAdd) Add(clip);
    }

    /// <summary>The clips by name.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    /// <summary>The controllers by name.</summary>
    public IReadOnlyDictionary<string, AnimatorController> Controllers => controllers;

    /// <summary>Adds a clip, replacing any of the same name.</summary>
    public void Add(AnimationClip clip) => clips[clip.name ?? string.Empty] = clip;

    /// <summary>Adds a controller, replacing any of the same name.</summary>
    public void Add(AnimatorController controller) => controllers[controller.name ?? string.Empty] = controller;

    /// <summary>The clip called <paramref name="name"/>, or null.</summary>
    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>The controller called <paramref name="name"/>, or null.</summary>
    public AnimatorController? GetController(string name) => controllers.GetValueOrDefault(name);

    /// <summary>A library read from the JSON text <paramref name="json"/>; problems go to <paramref name="log"/>.</summary>
    public static AnimationLibrary Parse(string json, string sourceName, Log log)
    {
        var library = new AnimationLibrary();
        library.Load(json, sourceName, log);
        return library;
    }

    /// <summary>A library read from the content text assets <paramref name="names"/> (for example "animation/ui").</summary>
    public static AnimationLibrary FromResources(ContentResources resources, Log log, params string[] names)
    {
        var library = new AnimationLibrary();
        foreach (var name in names)
        {
            var asset = resources.LoadText(name, out string? refused);
            string file = resources.FileShown(name);
            if (refused != null) log.Error($"{refused}; nothing loaded from it");
            else if (asset == null) log.Error($"{file}: the animation file is missing; nothing loaded from it");
            else library.Load(asset.Text, file, log);
        }
        return library;
    }

    /// <summary>
    /// Adds the clips and controllers of the JSON text <paramref name="json"/>; states are checked against
    /// the clips loaded so far, this file's included. Returns the number of problems reported.
    /// </summary>
    public int Load(string json, string sourceName, Log log)
    {
        int problems = 0;
        void Report(string message)
        {
            problems++;
            log.Error($"{sourceName}: {message}");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json ?? string.Empty, DocumentOptions);
        }
        catch (JsonException e)
        {
            Report($"{JsonMapper.Describe(e).TrimEnd('.')}; nothing loaded from it");
            return problems;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Report($"expected an object with \"clips\" and \"controllers\", not {Kind(root)}; nothing loaded from it");
                return problems;
            }
            var loadedControllers = new List<AnimatorController>();
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "clips":
                        foreach (var item in Items(property.Value, "clips", Report))
                        {
                            var clip = Read<AnimationClip>(item.Element, $"clip {item.Label}", Report);
                            if (clip != null) AddClip(clip, item.Label, Report);
                        }
                        break;
                    case "controllers":
                        foreach (var item in Items(property.Value, "controllers", Report))
                        {
                            var controller = Read<AnimatorController>(item.Element, $"controller {item.Label}", Report);
                            if (controller != null && AddController(controller, item.Label, Report)) loadedControllers.Add(controller);
                        }
                        break;
                    default:
                        Report($"unknown key \"{property.Name}\" (expected \"clips\" and \"controllers\"); ignored");
                        break;
                }
            }
            // Clips are checked after the whole file is read, so a controller may come before its clips.
            foreach (var controller in loadedControllers) CheckClips(controller, Report);
        }
        return problems;
    }

    private void AddClip(AnimationClip clip, string label, Action<string> report)
    {
        if (string.IsNullOrEmpty(clip.name)) { report($"clip {label} has no name; skipped"); return; }
        if (clips.ContainsKey(clip.name)) { report($"clip '{clip.name}' is defined twice; the second is skipped"); return; }
        clip.Compile(report);
        clips[clip.name] = clip;
    }

    private bool AddController(AnimatorController controller, string label, Action<string> report)
    {
        if (string.IsNullOrEmpty(controller.name)) { report($"controller {label} has no name; skipped"); return false; }
        if (controllers.ContainsKey(controller.name)) { report($"controller '{controller.name}' is defined twice; the second is skipped"); return false; }
        controller.Compile(report);
        controllers[controller.name] = controller;
        return true;
    }

    private void CheckClips(AnimatorController controller, Action<string> report)
    {
        foreach (var state in controller.Compiled!.States)
        {
            if (state.ClipName == null || clips.ContainsKey(state.ClipName)) continue;
            report($"controller '{controller.name}': state '{state.Name}' plays clip '{state.ClipName}', which is not loaded; the state animates nothing");
            state.ClipName = null;
        }
    }

    /// <summary>The elements of a JSON array, each with a label for messages: its name when it has one, else its place.</summary>
    private static IEnumerable<(JsonElement Element, string Label)> Items(JsonElement array, string key, Action<string> report)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            report($"\"{key}\" must be an array, not {Kind(array)}; ignored");
            yield break;
        }
        int index = 0;
        foreach (var element in array.EnumerateArray())
        {
            string label = $"{key}[{index}]";
            if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
            {
                label = $"'{n.GetString()}' ({label})";
            }
            yield return (element, label);
            index++;
        }
    }

    private static T? Read<T>(JsonElement element, string what, Action<string> report) where T : class
    {
        try
        {
            var value = element.Deserialize<T>(JsonMapper.Options);
            if (value == null) report($"{what} is null; skipped");
            return value;
        }
        catch (JsonException e)
        {
            report($"{what}: {Describe(e)}; skipped");
            return null;
        }
    }

    /// <summary>The serializer's message without its own position tail, with the path inside the item.</summary>
    private static string Describe(JsonException e)
    {
        string message = e.Message;
        int tail = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (tail < 0) tail = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (tail >= 0) message = message[..tail];
        message = message.TrimEnd().TrimEnd('.');
        if (string.IsNullOrEmpty(e.Path) || e.Path == "$") return message;
        string path = e.Path.StartsWith("$.", StringComparison.Ordinal) ? e.Path[2..] : e.Path.TrimStart('$');
        return $"at {path}: {message}";
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
