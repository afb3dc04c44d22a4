using Vorelle;

namespace Visual;

/// <summary>The demo's choice layer: a chosen option hides the choices and goes into its branch.</summary>
public sealed class DemoSelect : UIBaseSelect
{
    public void OnSelected(VNSelectData option)
    {
        var story = DemoStoryManager.Instance;
        var choiceLine = story.GetCurrentIndex();
        Hide();
        EnableDirection = false;
        if (!story.MoveToSelect(choiceLine, option.BUTTON_INDEX + 1))
            VDebug.LogError($"Option {option.SELECT_INDEX} leads to no line.");
    }
}

/// <summary>One choice button: the option's label is the text of its button line.</summary>
public sealed class DemoSelectSlot : UIBaseSelectSlot
{
    public override void UpdateUI(VNSelectData data)
    {
        m_Data = data;
        if (m_LabelOfText is not null)
            m_LabelOfText.Text = DemoStoryManager.Instance.GetText(data.BUTTON_INDEX);
        // Every option of the demo is free.
        m_RootOfPay?.SetActive(data.PAY.NEED_QTY > 0);
    }

    public void OnTouchSelect()
    {
        if (m_Data is { } data && Node.Parent?.GetComponent<DemoSelect>() is { } owner)
            owner.OnSelected(data);
    }
}
