using Engine.Scenes;
using Newtonsoft.Json;

namespace Pinvale.Data;

/// <summary>A notifying record that knows its preferences key and writes itself there as compact JSON.</summary>
public abstract class BaseData : BaseNotify
{
    /// <summary>The key under which the record is stored.</summary>
    public abstract string GetKey();

    /// <summary>Writes the whole record under its key and has the store make it durable.</summary>
    public virtual void Save()
    {
        var store = World.RequireCurrent().Preferences;
        store.SetString(GetKey(), ToJson());
        // Records are saved at moments that matter (a stage won, a purchase, the daily grants), so the store is
        // asked to write at once: progress must survive a crash or a killed process, not only a clean exit.
        store.Save();
    }

    /// <summary>The record as the compact JSON text that <see cref="Save"/> stores.</summary>
    public string ToJson() => JsonConvert.SerializeObject(this, RecordJson.Settings);
}
