using System.Text;

namespace Spellpage.Desktop;

/// <summary>
/// Standard output or error that a full disk or a closed pipe cannot turn into a crash: what cannot be written
/// is dropped, as the terminal is where the game reports, not something it depends on.
/// </summary>
internal sealed class DroppingWriter(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    /// <summary>Puts both standard streams behind a <see cref="DroppingWriter"/>.</summary>
    public static void GuardConsole()
    {
        Console.SetOut(new DroppingWriter(Console.Out));
        Console.SetError(new DroppingWriter(Console.Error));
    }

    public override void Write(char value)
    {
        try
        {
            inner.Write(value);
        }
        catch (IOException)
        {
        }
    }

    public override void Write(string? value)
    {
        try
        {
            inner.Write(value);
        }
        catch (IOException)
        {
        }
    }

    public override void WriteLine(string? value)
    {
        try
        {
            inner.WriteLine(value);
        }
        catch (IOException)
        {
        }
    }

    public override void Flush()
    {
        try
        {
            inner.Flush();
        }
        catch (IOException)
        {
        }
    }
}
