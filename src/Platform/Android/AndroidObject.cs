using Ridgeline.Platform.Services;

namespace Ridgeline.Platform.Android;

/// <summary>
/// A Java object seen through the bridge: fields and methods looked up by their Java names. Asking for a
/// name the object does not have, or for a value of the wrong type, is logged as an error and gives the
/// type's default: the game goes on, as it would after a caught Java exception.
/// </summary>
public class AndroidObject
{
    readonly Dictionary<string, object?> _fields = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);

    public AndroidObject(string className) => this.className = className;

    public string className { get; }

    public AndroidObject WithField(string name, object? value)
    {
        _fields[name] = value;
        return this;
    }

    public AndroidObject WithMethod(string name, Func<object?[], object?> body)
    {
        _methods[name] = body;
        return this;
    }

    public T? Get<T>(string field)
    {
        GameRuntime.CurrentOrNull?.Android.Record(className, field);
        if (_fields.TryGetValue(field, out var v)) return As<T>(v, field);
        Log.Error($"Android bridge: {className} has no field '{field}'.");
        return default;
    }

    public T? Call<T>(string method, params object?[] args) => As<T>(Invoke(method, args), method);

    public void Call(string method, params object?[] args) => Invoke(method, args);

    object? Invoke(string method, object?[] args)
    {
        GameRuntime.CurrentOrNull?.Android.Record(className, method);
        if (_methods.TryGetValue(method, out var body)) return body(args);
        Log.Error($"Android bridge: {className} has no method '{method}'.");
        return null;
    }

    T? As<T>(object? value, string member)
    {
        if (value is T t) return t;
        if (value != null) Log.Error($"Android bridge: {className}.{member} is a {value.GetType().Name}, not a {typeof(T).Name}.");
        return default;
    }

    /// <summary>A field's value as it stands, for the bridge's own classes (not recorded in the journal).</summary>
    internal object? Peek(string field) => _fields.TryGetValue(field, out var v) ? v : null;

    public override string ToString() => className;
}
