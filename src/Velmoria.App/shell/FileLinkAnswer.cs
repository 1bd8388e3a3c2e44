namespace Velmoria.App;

// The full answer of the file-link service, mapped by member name.

public class Response
{
    public int code;
    public bool success;
    public string message;
    public Data[] data;
}

public class Data
{
    public string url;
    public MetaData metadata;
}

public class MetaData
{
    public string Key;
    public string LastModified;
    public string ETag;
    public long Size;
    public string StorageClass;
    public MetaOwner Owner;
}

public class MetaOwner
{
    public string DisplayName;
    public string ID;
}
