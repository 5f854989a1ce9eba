using Quorvel.Lanternkit;
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Game;

namespace Spellpage.Tests.Desktop;

using Key = Spellpage.Engine.Key;

/// <summary>
/// The window builds the home screen on a worker while it opens, then plays on the main thread: that game must be
/// the very game a boot on the main thread gives, frame for frame, or recordings would not replay.
/// </summary>
public sealed class BootOnWorkerTests : IDisposable
{
    private readonly ISettingsStore _store = Settings.Store;
    private readonly LoggedErrors _errors = new();

    public void Dispose()
    {
        Settings.Store = _store;
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;
        _errors.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void ABootOnAWorker_PlaysOnToTheSameChecksum_AsABootHere(int level)
    {
        ulong here = PlayAfterBoot(level, boot => boot());
        ulong worker = PlayAfterBoot(level, boot => Task.Factory.StartNew(boot, TaskCreationOptions.LongRunning).Wait());

        Assert.Equal(here, worker);
    }

    private static ulong PlayAfterBoot(int level, Action<Action> runBoot)
    {
        Settings.Store = new MemorySettingsStore();
        Settings.Store.SetInt("LEVEL1", level);
        GameRandom.Seed(77);
        var world = new World();
        runBoot(() => GameBoot.Start(world));
        InputSystem input = world.GetSystem<InputSystem>();
        for (int frame = 0; frame < 240; frame++)
        {
            input.SetKey(Key.Up, frame / 40 % 2 == 0);
            input.SetKey(Key.Down, frame / 40 % 2 == 1);
            world.Step(1f / 60f);
        }
        ulong checksum = WorldChecksum.Compute(world);
        world.Quit();
        return checksum;
    }
}
