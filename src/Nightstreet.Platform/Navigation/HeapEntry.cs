namespace Nightstreet.Platform.Navigation;

/// <summary>A cell waiting in the search's open list with its estimated total cost.</summary>
internal readonly record struct HeapEntry(int Node, float F);
