using Engine.Resources;

namespace ContentTool;

/// <summary>
/// The asset import optimisation list ("OptimizationSetting" in the shipped resources): folders and how their assets
/// would be imported. A development shell: no asset counts as one to optimise.
/// </summary>
public sealed class OptimizationSetting
{
    private static OptimizationSetting? m_Instance;

    public List<OptimizationData> m_ListOfData = [];

    public static OptimizationSetting Instance =>
        m_Instance ??= ResourceStore.Shared.LoadSettings<OptimizationSetting>() ?? new OptimizationSetting();

    public List<OptimizationData> GetDatas() => m_ListOfData;

    public bool IsOptimizationAsset(OptimizationData.kTYPE type, string path) => false;

    public OptimizationData.kTYPE GetOptimizationType(string path) => OptimizationData.kTYPE.None;
}

/// <summary>One folder of <see cref="OptimizationSetting"/> and the import type of its assets.</summary>
public sealed class OptimizationData
{
    public enum kTYPE
    {
        None = 0,
        Texture24 = 1,
        Texture32 = 2,
        ReadableTexture = 3,
        Sprite = 4,
        BackgroundSound = 5,
        EffectSound = 6,
    }

    public string DIR = "";
    public kTYPE TYPE = kTYPE.None;
}
