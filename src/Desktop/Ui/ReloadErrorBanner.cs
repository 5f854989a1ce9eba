using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>The error of a content edit that could not be loaded, across the top of the canvas over the game.</summary>
internal sealed class ReloadErrorBanner
{
    /// <summary>Characters in a line of the banner: the errors are long paths and messages, broken at spaces.</summary>
    private const int LineLength = 44;

    private static readonly Raylib_cs.Color Background = new(120, 16, 16, 230);

    private readonly FontSet _fonts;
    private readonly List<string> _lines = [];
    private readonly List<NativeText> _native = [];
    private string? _error;

    public ReloadErrorBanner(FontSet fonts) => _fonts = fonts;

    public void Draw(string error, Letterbox canvas)
    {
        if (!ReferenceEquals(error, _error))
        {
            Wrap(error);
        }
        float size = canvas.Width / 26f;
        float margin = size * 0.5f;
        float line = size * 1.2f;
        Raylib.DrawRectangle(canvas.X, canvas.Y, canvas.Width, (int)(_lines.Count * line + 2f * margin), Background);
        for (int i = 0; i < _lines.Count; i++)
        {
            var at = new Vector2(canvas.X + margin, canvas.Y + margin + i * line);
            _fonts.Draw(_native[i].Get(_lines[i]), at, size, Raylib_cs.Color.White, default, 0f);
        }
    }

    private void Wrap(string error)
    {
        _error = error;
        _lines.Clear();
        int start = 0;
        while (start < error.Length)
        {
            int end = Math.Min(start + LineLength, error.Length);
            if (end < error.Length)
            {
                int space = error.LastIndexOf(' ', end, end - start);
                end = space > start ? space : end;
            }
            _lines.Add(error[start..end].Trim());
            start = end;
        }
        while (_native.Count < _lines.Count)
        {
            _native.Add(new NativeText());
        }
    }
}
