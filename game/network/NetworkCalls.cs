/// <summary>
/// What the requests read from other parts of the game: the choices taken during this play of an episode (the story
/// player's list, sent with the episode clear) and the rewards chosen in the mail's choose-reward popup (its
/// class-wide store, sent with taking mail rewards). Tests may replace either.
/// </summary>
public static class NetworkCalls
{
    /// <summary>The choice indices taken in this play of the episode, in the order taken.</summary>
    public static Func<IReadOnlyList<int>> SelectIndexes { get; set; } = DefaultSelectIndexes;

    /// <summary>The chosen rewards per mail id, in the order chosen.</summary>
    public static Func<IReadOnlyDictionary<long, List<ItemQtyData>>> SelectedMailItems { get; set; } = DefaultSelectedMailItems;

    /// <summary>Puts every call back to its default (test hosts).</summary>
    public static void Reset()
    {
        SelectIndexes = DefaultSelectIndexes;
        SelectedMailItems = DefaultSelectedMailItems;
    }

    private static IReadOnlyList<int> DefaultSelectIndexes() => StoryManager.HasInstance ? StoryManager.Instance.GetSelectIndexs() : [];

    private static IReadOnlyDictionary<long, List<ItemQtyData>> DefaultSelectedMailItems() => UIMailSelectPopup.m_DictionaryOfSelectItems;
}
