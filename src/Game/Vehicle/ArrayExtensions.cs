namespace Game.Vehicle;

public static class ArrayExtensions
{
    /// <summary>The element at <paramref name="index"/>, or the type's default for no array or an index outside it.</summary>
    public static T? GetSafe<T>(this T[]? array, int index) => array is not null && index >= 0 && index < array.Length ? array[index] : default;
}
