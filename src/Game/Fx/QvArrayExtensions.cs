using Spellpage.Engine;

namespace Spellpage;

public static class QvArrayExtensions
{
    /// <summary>Shuffles <paramref name="array"/> in place (Fisher–Yates, from the game's seeded sequence) and returns it.</summary>
    public static T[] RandomSelf<T>(this T[] array)
    {
        for (int n = array.Length; n > 1; n--)
        {
            int k = GameRandom.Next(n);
            (array[n - 1], array[k]) = (array[k], array[n - 1]);
        }
        return array;
    }

    /// <summary>A shuffled copy; <paramref name="array"/> is left as it is.</summary>
    public static T[] Random<T>(this T[] array) => ((T[])array.Clone()).RandomSelf();

    /// <summary>A new array without the element at <paramref name="index"/>, order kept.</summary>
    public static T[] RemoveAt<T>(this T[] array, int index)
    {
        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    /// <summary>A new array of the enabled components, order kept.</summary>
    public static T[] RemoveDisable<T>(this T[] array) where T : Component
    {
        var result = new List<T>(array.Length);
        for (int i = 0; i < array.Length; i++)
        {
            if (array[i].Enabled)
            {
                result.Add(array[i]);
            }
        }
        return [.. result];
    }
}
