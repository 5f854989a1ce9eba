using System.Globalization;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// Rebuilds the current level from the content files when one of them changes, for level authors: the wizard is
/// back at the level's start and one log line says what was reloaded. A file that no longer loads is reported on
/// screen and in the log, naming the file and the field, and the level built from the last good files plays on.
/// </summary>
internal sealed class LiveReload
{
    private static readonly string[] ContentExtensions = [".json", ".png", ".wav", ".ogg", ".txt"];

    private readonly FileChangePoller _files;

    /// <param name="contentRoot">The folder <see cref="Resources"/> reads, watched with everything under it.</param>
    public LiveReload(string contentRoot) => _files = new FileChangePoller(contentRoot);

    /// <summary>Why the last edit could not be loaded ("file: field: problem"), or null while the content is good.</summary>
    public string? Error { get; private set; }

    /// <summary>The content folder checked out beside the program's build, or null when the program runs elsewhere.</summary>
    public static string? CheckoutContent(string programFolder)
    {
        for (DirectoryInfo? folder = new(programFolder); folder != null; folder = folder.Parent)
        {
            // The build copies content without its build file, so only the checkout's own folder has one.
            if (File.Exists(Path.Combine(folder.FullName, "content", "Content.targets")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }
        return null;
    }

    /// <summary>Called once a frame, before the world steps; does the reload in the frame that finds a change.</summary>
    public void Frame()
    {
        if (_files.Poll() && TouchesContent(_files.Changed))
        {
            Reload(string.Join(", ", _files.Changed));
        }
    }

    private void Reload(string changed)
    {
        Resources.Refresh();
        Game game = QVBehaviour.game;
        ResourcesManager levels = QVBehaviour.resourcesManager;
        if (levels.mapLast == null)
        {
            // Between a win and the next level: that level is built from the new files when it starts.
            Error = null;
            Log.Info($"[Watch] Reloaded the content after a change to {changed}; the next level is built from it.");
            return;
        }
        string path = ResourcesManager.PATH_MAP + levels.mapLast.GameObject.Name;
        // The level's own file is read again with every template, material and data asset it uses.
        if (!Resources.TryLoad(path, out Map? template, out ContentException? error))
        {
            Error = error.Message;
            Log.Error($"[Watch] {error.Message} (after a change to {changed}); the level goes on as it was loaded before.");
            return;
        }
        Error = null;
        levels.mapLast = template;
        game.Reset();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[Watch] Reloaded level {QVBehaviour.dataManager.GetLevel()} ({path}) after a change to {changed}."));
    }

    private static bool TouchesContent(IReadOnlyList<string> changed)
    {
        for (int i = 0; i < changed.Count; i++)
        {
            if (Array.IndexOf(ContentExtensions, Path.GetExtension(changed[i])) >= 0)
            {
                return true;
            }
        }
        return false;
    }
}
