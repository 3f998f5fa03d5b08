/*
 * Delegates each member it declares to the wrapped store and holds no state besides that
 * reference, so a subclass that skips the base call keeps the change from the inner store.
 */
namespace PlatformTycoon.Engine;

/// <summary>Passes everything to another store; a wrapper overrides only what it watches or changes.</summary>
public abstract class ForwardingKeyValueStore(IKeyValueStore inner) : IKeyValueStore
{
    protected IKeyValueStore Inner { get; } = inner;

    public virtual string GetString(string key) => Inner.GetString(key);
    /// <summary>
    /// SetUtf8 is not declared here, so the interface's default decodes it and calls this method;
    /// an override therefore sees both kinds of text write.
    /// </summary>
    public virtual void SetString(string key, string value) => Inner.SetString(key, value);
    public virtual int GetInt(string key) => Inner.GetInt(key);
    public virtual void SetInt(string key, int value) => Inner.SetInt(key, value);
    public virtual bool HasKey(string key) => Inner.HasKey(key);
    public virtual bool HoldsInt(string key) => Inner.HoldsInt(key);
    public virtual void DeleteKey(string key) => Inner.DeleteKey(key);
    public virtual void DeleteAll() => Inner.DeleteAll();
    public virtual void Save() => Inner.Save();
    public bool HasUnsaved => Inner.HasUnsaved;
    public bool LastCommitFailed => Inner.LastCommitFailed;
    public StoreOpening? Opening => Inner.Opening;
}
