using Spellpage.Tools.SoundSynth;

// Writes the game's sound effects and music as WAV files. The same run always writes the same bytes.
// Usage: dotnet run --project tools/SoundSynth [-- <content/Sounds folder>]
string root = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "content", "Sounds");
string effects = Path.Combine(root, "Effects");
string musics = Path.Combine(root, "Musics");
Directory.CreateDirectory(effects);
Directory.CreateDirectory(musics);

foreach ((string name, Clip clip) in Effects.All().Concat(EnemySounds.All()).Concat(BossSounds.All()))
{
    Wav.Write(Path.Combine(effects, name + ".wav"), clip.Samples, clip.SampleRate);
    Console.WriteLine($"{name}.wav  {clip.Seconds:0.00} s");
}
Clip music = Music.Meadow();
Wav.Write(Path.Combine(musics, "Meadow.wav"), music.Samples, music.SampleRate);
Console.WriteLine($"Meadow.wav  {music.Seconds:0.0} s");

static string FindRepoRoot()
{
    for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
    {
        if (File.Exists(Path.Combine(dir, "Spellpage.sln")))
        {
            return dir;
        }
    }
    throw new DirectoryNotFoundException("Spellpage.sln not found above " + AppContext.BaseDirectory + "; pass the content/Sounds folder.");
}
