using System.Globalization;
using System.Numerics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The drop-rate table: for every product of the shop table whose rewards include a random item, the product's name,
/// then per random item the column heads and one line per possible item with its quantity and chance in percent. The
/// shop and the package offer open it from "Prefabs/UI/Popup/UIViewChance"; its rows are pooled and stacked top down
/// by their heights inside the scroll view.
/// </summary>
public class UIViewChance : VLayer
{
    /// <summary>The column heads: item, quantity, chance.</summary>
    public const int kTEXT_HEAD_NAME = 1051;
    public const int kTEXT_HEAD_QTY = 1052;
    public const int kTEXT_HEAD_PROB = 1053;

    public const string kPROB_FORMAT = "{0:0.000}%";

    // Set in the screen template.
    public ScrollView? m_ScrollView;

    /// <summary>The rows, top to bottom.</summary>
    protected readonly List<UIViewChanceBaseSlot> m_List = [];

    public IReadOnlyList<UIViewChanceBaseSlot> Rows => m_List;

    /// <summary>
    /// One entry's chance as the table writes it: its weight over the list's total, in percent with three decimals,
    /// worked in single precision. A list whose weights add up to 0 (or less) gives every entry "0.000%".
    /// </summary>
    public static string FormatProb(int prob, long totalProb)
    {
        var percent = totalProb > 0 ? (float)prob / totalProb * 100f : 0f;
        return string.Format(CultureInfo.InvariantCulture, kPROB_FORMAT, percent);
    }

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        pools.Create<UIViewChanceTitle>(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE_TITLE, 1);
        pools.Create<UIViewChanceElementSlot>(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE_SLOT, 3);
        Fill();
        Layout();
    }

    public override void OnEscapeEvent()
    {
        ScreenCues.Confirm();
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    private void Fill()
    {
        var tables = TableManager.Instance;
        var parent = m_ScrollView?.Content ?? CacheNode;
        foreach (var shop in tables.GetShopDatas())
        {
            if (!shop.REWARD.Exists(reward => tables.IsRandomItem(reward.ITEM_CODE)))
                continue;
            if (PoolManager.Instance.Pop<UIViewChanceTitle>(parent) is not { } title)
                return;
            title.UpdateUI(ScreenCues.Text(shop.INDEX));
            m_List.Add(title);

            foreach (var reward in shop.REWARD)
            {
                if (!tables.IsRandomItem(reward.ITEM_CODE))
                    continue;
                AddLine(parent, ScreenCues.Text(kTEXT_HEAD_NAME), ScreenCues.Text(kTEXT_HEAD_QTY), ScreenCues.Text(kTEXT_HEAD_PROB));
                var entries = tables.GetRandomItemRewards(reward.ITEM_CODE) ?? [];
                long total = 0;
                foreach (var entry in entries)
                    total += entry.PROB;
                foreach (var entry in entries)
                    AddLine(parent, ScreenCues.Text(entry.ITEM_CODE), ScreenCues.Decimal(entry.QTY), FormatProb(entry.PROB, total));
            }
        }
    }

    private void AddLine(Engine.Scene.Node parent, string name, string qty, string prob)
    {
        if (PoolManager.Instance.Pop<UIViewChanceElementSlot>(parent) is not { } line)
            return;
        line.UpdateUI(name, qty, prob);
        m_List.Add(line);
    }

    /// <summary>Stacks the rows from y = 0 downwards, each lowered by the heights above it; then the view goes back to the top.</summary>
    private void Layout()
    {
        var y = 0f;
        foreach (var row in m_List)
        {
            row.CacheTransform.LocalPosition = new Vector3(0, y, 0);
            y -= row.GetHeight();
        }

        m_ScrollView?.ResetPosition();
    }
}
