using System;
using System.Linq;

namespace Velmoria.App;

/// <summary>An item-list document: the lists of one packaged language resource, addressed by name or position.</summary>
[Serializable]
public class QuarnelDataJSON
{
    public QuarnelItemList[] data = Array.Empty<QuarnelItemList>();

    /// <summary>The first list whose name equals <paramref name="key"/> exactly, or null.</summary>
    public QuarnelItemList GetItem(string key) => data?.FirstOrDefault(list => list != null && list.item_name == key);

    /// <summary>The name of every list, in order.</summary>
    public string[] GetItemList() => (data ?? Array.Empty<QuarnelItemList>()).Select(list => list?.item_name).ToArray();
}

/// <summary>One named list of entries.</summary>
[Serializable]
public class QuarnelItemList
{
    public string item_name;
    public QuarnelItemData[] items = Array.Empty<QuarnelItemData>();

    /// <summary>The value of the first entry whose key equals <paramref name="key"/> exactly, or null.</summary>
    public string GetValue(string key) => items?.FirstOrDefault(item => item != null && item.key == key)?.value;

    /// <summary>The key of every entry, in order.</summary>
    public string[] GetKeyList() => (items ?? Array.Empty<QuarnelItemData>()).Select(item => item?.key).ToArray();
}

/// <summary>One entry: a lookup key and its text.</summary>
[Serializable]
public class QuarnelItemData
{
    public string key;
    public string value;
}
