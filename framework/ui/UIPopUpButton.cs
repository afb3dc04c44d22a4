using System.Numerics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// A pooled button of a message popup. <see cref="UIPopUp"/>'s button adders place it and give it its label, look and
/// action; a press runs the action and then closes the owning popup.
/// </summary>
public class UIPopUpButton : VLayer
{
    public const string kPREFAB_PATH = "Prefabs/UI/Popup/UIPopUpButton";

    public Button? m_Button;

    public Label? m_ButtonLabelText;

    public Sprite? m_ButtonSprite;

    /// <summary>The looks by sprite index: 0 cancel, 1 confirm.</summary>
    public List<UIPopUpSpriteButtonData> m_ButtonSpriteList = [];

    protected Action? m_Callback;

    protected Action? m_PopUpExit;

    /// <summary>
    /// Puts the button at <paramref name="position"/> with <paramref name="buttonText"/> in the look of
    /// <paramref name="spriteIndex"/>, and keeps the caller's action and the popup's closing action for the press.
    /// </summary>
    public void UpdateUI(Vector3 position, string buttonText, int spriteIndex, Action? callback, Action? popUpExit)
    {
        CacheTransform.LocalPosition = position;
        if (m_ButtonLabelText is not null)
            m_ButtonLabelText.Text = buttonText ?? "";
        if ((uint)spriteIndex < (uint)m_ButtonSpriteList.Count)
        {
            var look = m_ButtonSpriteList[spriteIndex];
            if (m_ButtonLabelText is not null)
                m_ButtonLabelText.Node.LocalPosition = new Vector3(look.m_PosX, 0, 0);
            if (m_ButtonSprite is not null && look.m_IsSpriteMode)
            {
                if (look.m_ButtonSpriteData is not null)
                    m_ButtonSprite.Atlas = look.m_ButtonSpriteData;
                m_ButtonSprite.SpriteName = look.m_ButtonSpriteName;
            }
        }
        else
        {
            VDebug.LogError($"Popup button look {spriteIndex} does not exist; the button keeps its current look.");
        }

        m_Callback = callback;
        m_PopUpExit = popUpExit;
    }

    /// <summary>The press: the caller's action while the popup is still up, then the popup closes.</summary>
    public void OnTouchButton()
    {
        var callback = m_Callback;
        var exit = m_PopUpExit;
        callback?.Invoke();
        exit?.Invoke();
    }

    /// <summary>Forgets the actions and returns the button to its pool (made from the shipped button template if none exists).</summary>
    public override void DisposeObject()
    {
        m_Callback = null;
        m_PopUpExit = null;
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIPopUpButton>())
            pools.Create<UIPopUpButton>(kPREFAB_PATH, 2);
        pools.Push<UIPopUpButton>(this);
    }
}
