using Engine.Graphics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// One promoted app in the quit popup's list: its banner picture from the "Ads" bundle, sized to the picture; a tap
/// opens its store page. Pooled: the popup pops it and it returns to the pool in <see cref="DisposeObject"/>.
/// </summary>
public sealed class UIQuitBanner : VObject
{
    public const string kBUNDLE_NAME = "Ads";
    public const string kTEXTURE_PATH = "Ads/";

    public TextureWidget? m_Texture;
    public BaseAdData? m_Data;

    /// <summary>Shows the banner of <paramref name="data"/>. Without its picture the picture widget is switched off.</summary>
    public void UpdateUI(BaseAdData data)
    {
        m_Data = data;
        if (m_Texture is not null)
        {
            // The bundle owns the picture: the banner only points at it and never frees it.
            var picture = ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE_NAME, kTEXTURE_PATH + data.BANNER_NAME, ".png");
            m_Texture.Texture = picture;
            m_Texture.Enabled = picture is not null;
            if (picture is null)
                VDebug.LogWarning($"The quit banner picture \"{kTEXTURE_PATH}{data.BANNER_NAME}.png\" is not in the \"{kBUNDLE_NAME}\" bundle.");
            else
                m_Texture.MakePixelPerfect();
        }

        Show();
    }

    /// <summary>Bound to the banner's tap in its template: opens the app's store page.</summary>
    public void OnBtn()
    {
        if (m_Data is { AOS_URL.Length: > 0 } data)
            UtilManager.Instance.OpenURL(data.AOS_URL, null);
    }

    /// <summary>Clears the picture and the record and goes back to the pool.</summary>
    public override void DisposeObject()
    {
        if (m_Texture is not null)
            m_Texture.Texture = null;
        m_Data = null;
        PoolManager.Instance.Push<UIQuitBanner>(this);
    }
}
