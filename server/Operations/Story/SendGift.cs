using GameServer.Content.Tables;
using GameServer.Protocol;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Story;

/// <summary>
/// "story" 2: the player gives a gift item to a character in the character's room. The item must be a gift for that
/// character (or for every character), the character unlocked in this playthrough, and the player must hold one; it
/// is taken, recorded as given, and the item's favour is added exactly (the game shows the table's favour). A gift
/// already given to that character answers success and takes nothing.
/// </summary>
public sealed class SendGift() : GameOperation(CallableNames.Story, StoryApi.SendGift)
{
    private const int AnyCharacter = 1;

    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "ITEM_CODE", out var itemCode))
            return RequestKeys.Missing("ITEM_CODE", "the gift");
        if (!RequestKeys.Int(context, "CHARACTER_INDEX", out var characterIndex))
            return RequestKeys.Missing("CHARACTER_INDEX", "the character");

        var tables = context.Content.Tables;
        if (tables.Item(itemCode) is not { ItemType: ItemType.Gift } item)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"Item {itemCode} is no gift.");
        if (characterIndex == AnyCharacter || tables.Character(characterIndex) is not { } character)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"There is no character {characterIndex} to give gifts to.");
        if (item.CharCode != AnyCharacter && item.CharCode != characterIndex)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"Gift {itemCode} is not for character {characterIndex}.");
        var player = context.Player;
        if (!player.IsClearedThisRound(character.Unlock))
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"Character {characterIndex} is not unlocked in this playthrough.");
        if (player.HasGiven(characterIndex, itemCode))
            return context.Done();
        if (!context.Wallet.TryTake(itemCode, 1))
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"The player holds no gift {itemCode}.");

        Object(player.StoryList("GIFT"), Key(characterIndex))[Key(itemCode)] = 1;
        context.Answer.StoryEntry("GIFT", characterIndex);
        context.Wallet.AddFavor(characterIndex, item.Favor);
        return context.Done();
    }
}
