/*
 * Steps an index through a fixed array and wraps at its end.
 */
namespace Saucer.Game.Core;

/// <summary>Hands out its elements in a cycle, starting with the first.</summary>
public sealed class RepeatArray<T>
{
    private readonly T[] _elements;
    private int _currentIndex = -1;

    public RepeatArray(T[] elements)
    {
        if (elements is null || elements.Length == 0)
            throw new ArgumentException("RepeatArray needs at least one element.", nameof(elements));
        // The array is kept, not copied, so later changes to its elements show up in GetElement.
        _elements = elements;
    }

    public T GetElement()
    {
        // Starting from -1, three elements give indexes 0, 1, 2, 0.
        _currentIndex = (_currentIndex + 1) % _elements.Length;
        return _elements[_currentIndex];
    }

    public void ResetIndex() => _currentIndex = -1;
}
