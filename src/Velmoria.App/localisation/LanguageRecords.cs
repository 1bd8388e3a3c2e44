using System;

namespace Velmoria.App;

/// <summary>The language list offered by the language panel ("listlanguage.txt").</summary>
[Serializable]
public class languagelistdata
{
    public string[] sk_country;
    public string[] country;
    public string[] last_update;
    public string thumb_url;
}

/// <summary>A language list shape kept for data compatibility; nothing reads it.</summary>
[Serializable]
public class listLang
{
    public string[] country;
    public string[] sk_country;
    public string thumb_url;
}

/// <summary>A store-per-country shape kept for data compatibility; nothing reads it.</summary>
[Serializable]
public class countryAccess
{
    public string country_name;
    public string store_url;
}

/// <summary>The per-language text file ("LanguageData" + key + ".txt").</summary>
[Serializable]
public class LanguageDataFile
{
    public string update;
    public bool rtl;
    public string[] APP_DESC;
    public string[] ui;
    public string[] app_system;
    public string[] APP_CATEGORY;
    public string[] app_product;
    public string[] PRODUCT_NAME;
}
