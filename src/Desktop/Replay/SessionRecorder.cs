using Spellpage.Engine;

namespace Spellpage.Desktop;

using Key = Spellpage.Engine.Key;

/// <summary>
/// Writes a session as it is played: after each world step the frame time, the screen size and exactly what the
/// world's input showed in that frame, so a replay that feeds the same back sees the same frames. Nothing is
/// allocated per frame. A recording that cannot be written on (a full disk) stops there and the game plays on;
/// the end of the session says so.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    private readonly HashingStream _hashed;
    private readonly BinaryWriter _writer;
    private readonly string _file;
    private string? _failure;

    private SessionRecorder(string file, Stream stream)
    {
        _file = file;
        _hashed = new HashingStream(new BufferedStream(stream, 1 << 16));
        _writer = new BinaryWriter(_hashed);
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    public LevelOutcomes Outcomes { get; } = new();

    /// <summary>
    /// Starts a recording in <paramref name="file"/> of a session with random <paramref name="seed"/> whose progress
    /// is in <paramref name="dataDir"/> (its settings files go into the header as they are now); null, with the
    /// reason, when the file cannot be written.
    /// </summary>
    public static SessionRecorder? Start(string file, string dataDir, int seed, out string? error)
    {
        error = null;
        SessionRecorder recorder;
        try
        {
            recorder = new SessionRecorder(file, new FileStream(file, FileMode.Create, FileAccess.Write));
            recorder.WriteHeader(dataDir, seed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--record {file}: cannot write the recording ({e.Message}).";
            return null;
        }
        return recorder;
    }

    /// <summary>The window's focus pause began or ended; the world is not stepped while it lasts.</summary>
    public void RecordPause(bool paused)
    {
        if (_failure != null)
        {
            return;
        }
        try
        {
            _writer.Write(SessionFormat.PauseTag);
            _writer.Write(paused);
        }
        catch (IOException e)
        {
            _failure = e.Message;
        }
    }

    /// <summary>Records the frame the world has just stepped through, <paramref name="delta"/> seconds long.</summary>
    public void RecordFrame(World world, float delta)
    {
        if (_failure != null)
        {
            return;
        }
        try
        {
            WriteFrame(world.GetSystem<InputSystem>(), delta);
        }
        catch (IOException e)
        {
            _failure = e.Message;
        }
    }

    private void WriteFrame(InputSystem input, float delta)
    {
        _writer.Write(SessionFormat.FrameTag);
        _writer.Write(delta);
        _writer.Write(Screen.Width);
        _writer.Write(Screen.Height);
        ulong low = 0;
        ulong high = 0;
        foreach (Key key in SessionFormat.Keys)
        {
            if (key != Key.None && input.GetKey(key))
            {
                int bit = (int)key;
                if (bit < 64)
                {
                    low |= 1UL << bit;
                }
                else
                {
                    high |= 1UL << (bit - 64);
                }
            }
        }
        _writer.Write(low);
        _writer.Write(high);
        _writer.Write(input.GamepadConnected);
        if (input.GamepadConnected)
        {
            int buttons = 0;
            foreach (GamepadButton button in SessionFormat.PadButtons)
            {
                if (input.GetGamepadButton(button))
                {
                    buttons |= 1 << (int)button;
                }
            }
            _writer.Write(buttons);
            foreach (GamepadAxis axis in SessionFormat.PadAxes)
            {
                _writer.Write(input.GetGamepadAxis(axis));
            }
        }
        int pointers = Math.Min(input.PointerCount, SessionFormat.MaxPointers);
        _writer.Write((byte)pointers);
        for (int i = 0; i < pointers; i++)
        {
            PointerState p = input.GetPointer(i);
            _writer.Write(p.Id);
            _writer.Write(p.Position.X);
            _writer.Write(p.Position.Y);
            _writer.Write(p.IsDown);
        }
        Frames++;
        Outcomes.AfterFrame(Frames);
    }

    /// <summary>
    /// Ends the recording with the level outcomes and <paramref name="checksum"/>, and says so on standard output;
    /// false, with the reason on standard error, when the recording could not be written whole.
    /// </summary>
    public bool Finish(ulong checksum)
    {
        if (_failure == null)
        {
            try
            {
                WriteEnd(checksum);
                Console.WriteLine($"Recorded {Frames} frames to {_file}: {LevelOutcomes.Describe(Outcomes.Ended)}; world checksum {checksum:X16}.");
                return true;
            }
            catch (IOException e)
            {
                _failure = e.Message;
            }
        }
        Console.Error.WriteLine($"--record {_file}: the recording could not be written ({_failure}); it is incomplete.");
        return false;
    }

    private void WriteEnd(ulong checksum)
    {
        _writer.Write(SessionFormat.EndTag);
        _writer.Write(Frames);
        _writer.Write(Outcomes.Ended.Count);
        foreach (LevelOutcome outcome in Outcomes.Ended)
        {
            _writer.Write(outcome.Frame);
            _writer.Write(outcome.Level);
            _writer.Write(outcome.Won);
        }
        _writer.Write(checksum);
        _writer.Flush();
        ulong hash = _hashed.Hash;
        _writer.Write(hash);
        _writer.Flush();
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // What could not be written was reported by Finish.
        }
    }

    private void WriteHeader(string dataDir, int seed)
    {
        _writer.Write(SessionFormat.Marker);
        _writer.Write(SessionFormat.Version);
        _writer.Write(SessionFormat.GameVersion);
        _writer.Write(seed);
        // The store's files as they are before the session opens them: the replay starts from the same progress.
        string[] names = [SqliteSettingsStore.FileName, SqliteSettingsStore.FileName + "-wal"];
        int present = 0;
        foreach (string name in names)
        {
            present += File.Exists(Path.Combine(dataDir, name)) ? 1 : 0;
        }
        _writer.Write(present);
        foreach (string name in names)
        {
            string path = Path.Combine(dataDir, name);
            if (File.Exists(path))
            {
                byte[] bytes = File.ReadAllBytes(path);
                _writer.Write(name);
                _writer.Write(bytes.Length);
                _writer.Write(bytes);
            }
        }
    }
}
