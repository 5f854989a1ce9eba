using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Desktop;

using Key = Spellpage.Engine.Key;

/// <summary>
/// A recorded session, read and checked whole before play: a file that was cut short, changed, or written by
/// another version of the game is refused with the reason. Playing it feeds each frame's recorded input into the
/// world exactly as the recording saw it, without allocating.
/// </summary>
internal sealed class SessionReplay
{
    private readonly byte[] _bytes;
    private readonly BinaryReader _reader;
    private readonly long _firstFrame;
    private readonly Key[] _keysDown = new Key[SessionFormat.Keys.Length];
    private readonly PointerState[] _pointers = new PointerState[SessionFormat.MaxPointers];

    private SessionReplay(byte[] bytes)
    {
        _bytes = bytes;
        _reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - sizeof(ulong), writable: false));
        if (_reader.ReadString() != SessionFormat.Marker)
        {
            throw new InvalidDataException("it is not a Spellpage session recording");
        }
        int version = _reader.ReadInt32();
        string game = _reader.ReadString();
        if (version != SessionFormat.Version || game != SessionFormat.GameVersion)
        {
            throw new InvalidDataException(
                $"it needs the build it was recorded by, Spellpage {game} (format {version}), or one of the same code, content and configuration; this is Spellpage {SessionFormat.GameVersion} (format {SessionFormat.Version})");
        }
        Seed = _reader.ReadInt32();
        int files = _reader.ReadInt32();
        for (int i = 0; i < files; i++)
        {
            string name = _reader.ReadString();
            if (name != SqliteSettingsStore.FileName && name != SqliteSettingsStore.FileName + "-wal")
            {
                throw new InvalidDataException($"it holds an unexpected settings file \"{name}\"");
            }
            SettingsFiles.Add((name, _reader.ReadBytes(ReadLength())));
        }
        _firstFrame = _reader.BaseStream.Position;
        ReadToEnd();
        _reader.BaseStream.Position = _firstFrame;
    }

    public int Seed { get; }

    /// <summary>The settings files the session started from, by file name.</summary>
    public List<(string Name, byte[] Bytes)> SettingsFiles { get; } = [];

    /// <summary>Frames the recording stepped.</summary>
    public int FrameCount { get; private set; }

    public List<LevelOutcome> Outcomes { get; } = [];

    public ulong Checksum { get; private set; }

    /// <summary>The session in <paramref name="file"/>; null, with the reason, when it cannot be played.</summary>
    public static SessionReplay? Load(string file, out string? error)
    {
        error = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--replay {file}: cannot read it ({e.Message}).";
            return null;
        }
        if (bytes.Length < sizeof(ulong)
            || HashingStream.Of(bytes.AsSpan(0, bytes.Length - sizeof(ulong))) != BitConverter.ToUInt64(bytes, bytes.Length - sizeof(ulong)))
        {
            error = $"--replay {file}: the recording is damaged (cut short or changed); it cannot be played.";
            return null;
        }
        try
        {
            return new SessionReplay(bytes);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            error = $"--replay {file}: refused, {e.Message}.";
            return null;
        }
    }

    /// <summary>
    /// Plays the next entry into <paramref name="world"/>'s input and screen size; returns false at the end. A frame
    /// gives the time to step; a focus pause entry pauses or resumes the world and gives no step.
    /// </summary>
    public bool Next(World world, out float delta, out bool step)
    {
        delta = 0f;
        step = false;
        byte tag = _reader.ReadByte();
        if (tag == SessionFormat.EndTag)
        {
            _reader.BaseStream.Position--;
            return false;
        }
        if (tag == SessionFormat.PauseTag)
        {
            world.SetApplicationPaused(_reader.ReadBoolean());
            return true;
        }
        delta = _reader.ReadSingle();
        Screen.Width = _reader.ReadInt32();
        Screen.Height = _reader.ReadInt32();
        ReadInput(world.GetSystem<InputSystem>());
        step = true;
        return true;
    }

    /// <summary>Reads one frame's input and, given an input system, hands it over.</summary>
    private void ReadInput(InputSystem? input)
    {
        ulong low = _reader.ReadUInt64();
        ulong high = _reader.ReadUInt64();
        int keys = 0;
        foreach (Key key in SessionFormat.Keys)
        {
            int bit = (int)key;
            bool down = bit < 64 ? (low >> bit & 1) != 0 : (high >> (bit - 64) & 1) != 0;
            if (down && key != Key.None)
            {
                _keysDown[keys++] = key;
            }
        }
        bool pad = _reader.ReadBoolean();
        input?.SetGamepadConnected(pad);
        if (pad)
        {
            int buttons = _reader.ReadInt32();
            foreach (GamepadButton button in SessionFormat.PadButtons)
            {
                input?.SetGamepadButton(button, (buttons >> (int)button & 1) != 0);
            }
            foreach (GamepadAxis axis in SessionFormat.PadAxes)
            {
                float value = _reader.ReadSingle();
                input?.SetGamepadAxis(axis, value);
            }
        }
        int pointers = _reader.ReadByte();
        if (pointers > SessionFormat.MaxPointers)
        {
            throw new InvalidDataException($"a frame holds {pointers} pointers");
        }
        for (int i = 0; i < pointers; i++)
        {
            _pointers[i] = new PointerState(_reader.ReadInt32(), new Vector2(_reader.ReadSingle(), _reader.ReadSingle()), _reader.ReadBoolean());
        }
        input?.Submit(_keysDown.AsSpan(0, keys), _pointers.AsSpan(0, pointers));
    }

    /// <summary>Walks every entry once, so a damaged middle is found before play, and reads the end entry.</summary>
    private void ReadToEnd()
    {
        while (true)
        {
            byte tag = _reader.ReadByte();
            if (tag == SessionFormat.EndTag)
            {
                break;
            }
            if (tag == SessionFormat.PauseTag)
            {
                _reader.ReadBoolean();
                continue;
            }
            if (tag != SessionFormat.FrameTag)
            {
                throw new InvalidDataException($"an entry has the unknown tag {tag}");
            }
            _reader.ReadSingle();
            _reader.ReadInt32();
            _reader.ReadInt32();
            ReadInput(null);
        }
        FrameCount = _reader.ReadInt32();
        int outcomes = _reader.ReadInt32();
        for (int i = 0; i < outcomes; i++)
        {
            Outcomes.Add(new LevelOutcome(_reader.ReadInt32(), _reader.ReadInt32(), _reader.ReadBoolean()));
        }
        Checksum = _reader.ReadUInt64();
        if (_reader.BaseStream.Position != _reader.BaseStream.Length)
        {
            throw new InvalidDataException("it has bytes after its end");
        }
    }

    private int ReadLength()
    {
        int length = _reader.ReadInt32();
        if (length < 0 || length > _bytes.Length)
        {
            throw new InvalidDataException("a settings file has an impossible length");
        }
        return length;
    }
}
