using PlatformTycoon.SoundClips;

// Writes the game's clips into the given folder (assets/sounds by default); the same run always writes the same bytes.
var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "sounds");
Directory.CreateDirectory(folder);
foreach (var (name, samples) in Synth.All())
{
    var path = Path.Combine(folder, name + ".wav");
    File.WriteAllBytes(path, Wav.Encode(samples, Synth.Rate));
    Console.WriteLine($"{path}: {samples.Length / (double)Synth.Rate:0.00} s");
}
