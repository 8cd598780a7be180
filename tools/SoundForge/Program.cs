using Brightvale.Engine;
using Brightvale.SoundForge;

// Writes the game's sounds as 16-bit mono WAV files at 22 050 Hz:
//   dotnet run --project tools/SoundForge [-- OUTPUT_FOLDER]
// The folder defaults to content/sounds of the repository this runs from. Noise is seeded, so a run repeats the
// files exactly (a different maths library may change the last bit of a sample).
if (args.Length > 1)
{
    Console.Error.WriteLine("usage: SoundForge [OUTPUT_FOLDER]");
    return 2;
}
string folder = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "content", "sounds");

(string Name, Func<double[]> Make)[] sounds =
[
    ("suction", Effects.Suction),
    ("bag_drop", Effects.BagDrop),
    ("coin", Effects.Coin),
    ("upgrade", Effects.Upgrade),
    ("spray", Effects.Spray),
    ("pickup", Effects.Pickup),
    ("stage_clear", Effects.StageClear),
    ("music_loop", Music.Loop),
];

try
{
    Directory.CreateDirectory(folder);
    foreach (var (name, make) in sounds)
    {
        var samples = make();
        string path = Path.Combine(folder, name + ".wav");
        // Written beside and moved over, so a failed run never leaves half a file.
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, WavWriter.Encode(Mastering.ToPcm16(samples), 1, Rate.Hz));
        File.Move(temporary, path, overwrite: true);
        Console.WriteLine(FormattableString.Invariant(
            $"{name + ".wav",-16} {samples.Length / (double)Rate.Hz,6:0.000} s  peak {20 * Math.Log10(Mastering.Peak(samples)),6:0.0} dBFS  rms {20 * Math.Log10(Mastering.Rms(samples)),6:0.0} dBFS"));
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"SoundForge: could not write the sounds into '{folder}': {e.Message}");
    return 1;
}
return 0;

static string FindRepository()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
