using Vorelle;

// The timed story-package offers in the lobby's package grid.
public partial class UILobby
{
    private static readonly int[] s_PackageShopIndexes =
        [Constants.kSHOP_LOBBY_PACKAGE_INDEX_322, Constants.kSHOP_LOBBY_PACKAGE_INDEX_323];

    /// <summary>Adds one icon per lobby package row, in row order, and lays the grid out.</summary>
    private void AddPackageIcons()
    {
        var parent = m_GridOfPackage?.Node ?? CacheNode;
        foreach (var shopIndex in s_PackageShopIndexes)
        {
            if (PoolManager.Instance.Pop<UILobbyPackageIcon>(parent) is not { } icon)
                continue;
            m_ListOfPackageIcon.Add(icon);
            icon.UpdateUI(shopIndex);
        }

        m_GridOfPackage?.Reposition();
    }

    /// <summary>
    /// Re-reads every offer's window. An offer that opened while it was hidden (the player cleared its episode or was
    /// away) opens its package popup at once.
    /// </summary>
    private void RefreshPackageIcons()
    {
        foreach (var icon in m_ListOfPackageIcon)
        {
            var wasShown = icon.CacheNode.ActiveSelf;
            icon.UpdateDT();
            if (!wasShown && icon.CacheNode.ActiveSelf && icon.IsBuyable)
                icon.OnTouch();
        }

        m_GridOfPackage?.Reposition();
    }
}
