using System;

namespace Velmoria.App;

/// <summary>The anatomy record of one item in the chosen language.</summary>
[Serializable]
public class appsystem
{
    public string product_name;
    public string app_category;
    public string title;
    public string desc;
}
