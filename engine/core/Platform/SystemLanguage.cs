namespace Engine.Platform;

/// <summary>
/// The machine's language, named in English. Members travel as numbers in settings records, so the numbers are
/// fixed: never renumber a member, only add new ones at the end. Languages without a member are <see cref="Unknown"/>;
/// callers then look at <see cref="Device.CultureEnglishName"/>.
/// </summary>
public enum SystemLanguage
{
    Unknown = 0,
    English = 1,
    Korean = 2,
    Japanese = 3,
    ChineseSimplified = 4,
    ChineseTraditional = 5,
    Afrikaans = 6,
    Arabic = 7,
    Basque = 8,
    Belarusian = 9,
    Bulgarian = 10,
    Catalan = 11,
    Czech = 12,
    Danish = 13,
    Dutch = 14,
    Estonian = 15,
    Faroese = 16,
    Finnish = 17,
    French = 18,
    German = 19,
    Greek = 20,
    Hebrew = 21,
    Hungarian = 22,
    Icelandic = 23,
    Indonesian = 24,
    Italian = 25,
    Latvian = 26,
    Lithuanian = 27,
    Norwegian = 28,
    Polish = 29,
    Portuguese = 30,
    Romanian = 31,
    Russian = 32,
    Slovak = 33,
    Slovenian = 34,
    Spanish = 35,
    Swedish = 36,
    Thai = 37,
    Turkish = 38,
    Ukrainian = 39,
    Vietnamese = 40,
}
