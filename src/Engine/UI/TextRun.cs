namespace Spellpage.Engine;

/// <summary>
/// A stretch of a text's plain characters with one style, from rich-text tags.
/// <see cref="Start"/> and <see cref="Length"/> index <see cref="Text.PlainText"/>.
/// </summary>
/// <param name="Color">The colour of a colour tag, or null for the text's own colour.</param>
/// <param name="Size">The font size of a size tag, or 0 for the text's own size.</param>
public readonly record struct TextRun(int Start, int Length, Color? Color, float Size, bool Bold, bool Italic);
