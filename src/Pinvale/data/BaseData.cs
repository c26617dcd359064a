using Engine.Scenes;
using Newtonsoft.Json;

namespace Pinvale.Data;

/// <summary>A notifying record that knows its preferences key and writes itself there as compact JSON.</summary>
public abstract class BaseData : BaseNotify
{
    /// <summary>The key under which the record is stored.</summary>
    public abstract string GetKey();

    /// <summary>Writes the whole record under its key. The store decides when the value reaches the disk.</summary>
    public virtual void Save() =>
        World.RequireCurrent().Preferences.SetString(GetKey(), ToJson());

    /// <summary>The record as the compact JSON text that <see cref="Save"/> stores.</summary>
    public string ToJson() => JsonConvert.SerializeObject(this, RecordJson.Settings);
}
