/*
 * Passes typed messages between objects that share a bus, calling handlers directly on the firing
 * thread. Declaring a type creates its channel and, if asked, one for each interface it
 * implements; subscribing and firing then look channels up by type. A declaration must therefore
 * come before the subscriptions and fires that rely on it. Each channel keeps its own handler
 * array and tolerates handlers that subscribe, unsubscribe or fire again while it is delivering.
 * Nothing here takes a lock, so one bus belongs to one thread at a time.
 */
using Engine.Platform;

namespace Engine.Injection;

/// <summary>
/// The signal bus. A signal type is declared once; firing delivers synchronously to every subscriber in
/// subscription order. A subscriber removed during a dispatch is not called later in it; one added during a
/// dispatch is first called by the next one. Firing an undeclared signal logs an error and delivers nothing;
/// firing a signal declared without the optional-subscriber mark while nobody listens logs a warning.
/// A signal declared with its interfaces is also delivered to the subscribers of each interface.
/// </summary>
public sealed class SignalBus
{
    /// <summary>
    /// Non-generic view of a channel, so channels of different signal types fit in one dictionary
    /// and can be fired without knowing T.
    /// </summary>
    private interface IChannel
    {
        int LiveCount { get; }
        void FireBoxed(object signal);
    }

    private sealed class Channel<T> : IChannel
    {
        private struct Entry
        {
            /// <summary>
            /// The delegate the subscriber passed in. It is kept apart from Handler because a
            /// parameterless Action is wrapped in a lambda that its owner could not name when
            /// unsubscribing.
            /// </summary>
            public object Key;
            public Action<T> Handler;
            public bool Removed;
        }

        private readonly SignalBus _bus;
        private Entry[] _entries = new Entry[4];
        private int _count;
        /// <summary>
        /// Number of Fire calls in progress on this channel, nested ones included. Entries must not
        /// change position while it is above zero.
        /// </summary>
        private int _depth;
        private bool _dirty;

        public Channel(SignalBus bus) => _bus = bus;

        /// <summary>
        /// Excludes entries marked removed, whereas _count includes them until the next Compact.
        /// </summary>
        public int LiveCount { get; private set; }

        public void Add(object key, Action<T> handler)
        {
            if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
            _entries[_count++] = new Entry { Key = key, Handler = handler };
            LiveCount++;
        }

        public bool Remove(object key)
        {
            for (int i = 0; i < _count; i++)
            {
                // Taken by ref so that the mark lands in the array and not in a copy of the
                // struct. Delegates compare by target and method, so a newly made delegate for the
                // same method matches; of duplicates, only the earliest live one goes.
                ref var e = ref _entries[i];
                if (e.Removed || !Equals(e.Key, key)) continue;
                e.Removed = true;
                LiveCount--;
                _dirty = true;
                // Compacting during a dispatch would shift entries under Fire's index: if A at 0
                // removed itself, B would move to 0 and the loop, going on to 1, would skip it.
                if (_depth == 0) Compact();
                return true;
            }
            return false;
        }

        public void Fire(T signal)
        {
            // Fixed before the loop, so handlers appended meanwhile wait for the next Fire; a
            // nested Fire takes its own count and does reach them.
            int n = _count;
            _depth++;
            try
            {
                for (int i = 0; i < n; i++)
                {
                    // Read through the field on each pass, because Add may have replaced the array
                    // and later removals are marked only in the new one.
                    var e = _entries[i];
                    if (e.Removed) continue;
                    try { e.Handler(signal); }
                    catch (Exception ex) { _bus._console?.LogException(ex); }
                }
            }
            finally
            {
                _depth--;
                if (_depth == 0 && _dirty) Compact();
            }
        }

        public void FireBoxed(object signal) => Fire((T)signal);

        private void Compact()
        {
            int j = 0;
            for (int i = 0; i < _count; i++)
                if (!_entries[i].Removed) _entries[j++] = _entries[i];
            // Clears the vacated tail so removed handlers and their targets can be collected. With
            // A, a removed B and C, C moves to slot 1, slot 2 is cleared and _count becomes 2.
            Array.Clear(_entries, j, _count - j);
            _count = j;
            _dirty = false;
        }
    }

    private sealed class Declaration
    {
        public required bool Optional;
        public required IChannel[] InterfaceChannels;
    }

    private readonly EngineConsole? _console;
    private readonly Dictionary<Type, Declaration> _declarations = new();
    private readonly Dictionary<Type, IChannel> _channels = new();

    public SignalBus(EngineConsole? console = null) => _console = console;

    /// <summary>Declares a signal. With <paramref name="optionalSubscriber"/>, firing it with nobody listening is silent.</summary>
    public void DeclareSignal<T>(bool optionalSubscriber = true) => Declare<T>(optionalSubscriber, withInterfaces: false);

    /// <summary>Declares a signal that is also delivered to the subscribers of every interface it implements.</summary>
    public void DeclareSignalWithInterfaces<T>(bool optionalSubscriber = true) => Declare<T>(optionalSubscriber, withInterfaces: true);

    private void Declare<T>(bool optional, bool withInterfaces)
    {
        // The first declaration stands, along with its optional setting.
        if (_declarations.ContainsKey(typeof(T)))
        {
            _console?.LogError($"Signal {typeof(T).Name} is declared twice.");
            return;
        }
        var interfaces = new List<IChannel>();
        if (withInterfaces)
            foreach (var i in typeof(T).GetInterfaces())
                interfaces.Add(ChannelFor(i));
        // Creates the channel now, so Fire can index _channels for a declared type without
        // checking.
        ChannelOf<T>();
        _declarations[typeof(T)] = new Declaration { Optional = optional, InterfaceChannels = interfaces.ToArray() };
    }

    public bool IsSignalDeclared<T>() => IsDeclared(typeof(T));

    /// <summary>
    /// An interface also counts as declared once a signal declared with its interfaces has made its
    /// channel. That permits subscribing to it, but Fire still needs a declaration of its own.
    /// </summary>
    private bool IsDeclared(Type type) => _declarations.ContainsKey(type) || (type.IsInterface && _channels.ContainsKey(type));

    private Channel<T> ChannelOf<T>()
    {
        if (_channels.TryGetValue(typeof(T), out var c)) return (Channel<T>)c;
        var created = new Channel<T>(this);
        _channels[typeof(T)] = created;
        return created;
    }

    private IChannel ChannelFor(Type type)
    {
        if (_channels.TryGetValue(type, out var c)) return c;
        // The interface is known only at run time, so the generic channel is built by reflection.
        // It is a real Channel of that type, which keeps the cast in ChannelOf valid.
        var created = (IChannel)Activator.CreateInstance(typeof(Channel<>).MakeGenericType(type), this)!;
        _channels[type] = created;
        return created;
    }

    public void Subscribe<T>(Action<T> handler)
    {
        if (!CheckDeclared<T>("subscribe to")) return;
        ChannelOf<T>().Add(handler, handler);
    }

    public void Subscribe<T>(Action handler)
    {
        if (!CheckDeclared<T>("subscribe to")) return;
        ChannelOf<T>().Add(handler, _ => handler());
    }

    /// <summary>Removes a subscription; logs an error when there is none.</summary>
    public void Unsubscribe<T>(Action<T> handler)
    {
        if (!TryUnsubscribe(handler)) _console?.LogError($"Unsubscribe from {typeof(T).Name}: the handler is not subscribed.");
    }

    public void Unsubscribe<T>(Action handler)
    {
        if (!TryUnsubscribe<T>(handler)) _console?.LogError($"Unsubscribe from {typeof(T).Name}: the handler is not subscribed.");
    }

    /// <summary>Removes a subscription if there is one.</summary>
    public bool TryUnsubscribe<T>(Action<T> handler) =>
        _channels.TryGetValue(typeof(T), out var c) && ((Channel<T>)c).Remove(handler);

    public bool TryUnsubscribe<T>(Action handler) =>
        _channels.TryGetValue(typeof(T), out var c) && ((Channel<T>)c).Remove(handler);

    public int SubscriberCount<T>() => _channels.TryGetValue(typeof(T), out var c) ? c.LiveCount : 0;

    public void Fire<T>() where T : new() => Fire(new T());

    public void Fire<T>(T signal)
    {
        // Looked up by the compile-time T, so a signal held in a base-typed variable is fired as
        // the base type.
        if (!_declarations.TryGetValue(typeof(T), out var declaration))
        {
            _console?.LogError($"Fired the undeclared signal {typeof(T).Name}; nothing was delivered.");
            return;
        }
        var channel = (Channel<T>)_channels[typeof(T)];
        // Interface subscribers count as listeners too: none on the signal itself and one on an
        // interface makes 1, so no warning is logged.
        int listeners = channel.LiveCount;
        foreach (var ic in declaration.InterfaceChannels) listeners += ic.LiveCount;
        if (listeners == 0)
        {
            if (!declaration.Optional) _console?.LogWarning($"Fired {typeof(T).Name} with no subscriber.");
            return;
        }
        channel.Fire(signal);
        var interfaces = declaration.InterfaceChannels;
        if (interfaces.Length == 0) return;
        // Boxed once, so a struct signal reaches all interface subscribers as the same object.
        // They run after the signal's own subscribers, and a handler subscribed both ways is
        // called for each.
        object boxed = signal!;
        foreach (var ic in interfaces) ic.FireBoxed(boxed);
    }

    private bool CheckDeclared<T>(string what)
    {
        if (IsDeclared(typeof(T))) return true;
        _console?.LogError($"Cannot {what} {typeof(T).Name}: the signal is not declared.");
        return false;
    }
}
