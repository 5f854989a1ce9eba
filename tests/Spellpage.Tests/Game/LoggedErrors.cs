using Spellpage.Engine;

namespace Spellpage.Tests.Game;

/// <summary>Collects every error the engine log receives while it lives, and fails the test on dispose if there was any.</summary>
internal sealed class LoggedErrors : IDisposable
{
    private readonly List<string> _errors = [];
    private readonly Log.Sink _sink;

    public LoggedErrors()
    {
        _sink = (level, message, _) =>
        {
            if (level == LogLevel.Error)
            {
                _errors.Add(message);
            }
        };
        Log.AddSink(_sink);
    }

    /// <summary>The errors logged so far, which the test expected: they are taken out and no longer fail it.</summary>
    public List<string> TakeExpected()
    {
        List<string> taken = [.. _errors];
        _errors.Clear();
        return taken;
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Assert.True(_errors.Count == 0, "Errors logged:\n" + string.Join("\n", _errors));
    }
}
