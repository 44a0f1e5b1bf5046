using System.Collections.Concurrent;
using System.Reflection;
using Engine.Platform;

namespace Engine.Injection;

/// <summary>
/// A dependency-injection container. Bindings are single instances; eager ones are built by <see cref="Build"/>,
/// each after what its constructor needs. <see cref="Initialize"/> runs initialise steps in binding order;
/// <see cref="Dispose"/> runs dispose steps in reverse binding order and then every late dispose.
/// A child container resolves from its parent whatever it does not bind itself.
/// </summary>
public sealed class DiContainer
{
    private sealed class Binding
    {
        public required Type[] Contracts;
        public Type? Concrete;
        public object? Instance;
        public Func<DiContainer, object>? Factory;
        public bool Eager;
        public bool Building;

        /// <summary>Made by the container (not handed to it), so the container runs its initialise and dispose steps.</summary>
        public bool Owned;
    }

    // The phase interfaces: every service may have them, and the phases find them on the instances themselves.
    private static readonly Type[] s_phaseContracts = { typeof(IInitializable), typeof(IDisposable), typeof(ILateDisposable) };

    private static readonly ConcurrentDictionary<Type, MethodInfo[]> s_injectMethods = new();
    private static readonly ConcurrentDictionary<Type, ConstructorInfo> s_constructors = new();

    private readonly List<Binding> _bindings = new();
    private readonly Dictionary<Type, List<Binding>> _byContract = new();
    private readonly HashSet<object> _initialised = new(ReferenceEqualityComparer.Instance);
    private bool _built;
    private bool _initialisedAll;
    private bool _disposed;

    public DiContainer(DiContainer? parent = null, EngineConsole? console = null)
    {
        Parent = parent;
        Console = console ?? parent?.Console;
    }

    public DiContainer? Parent { get; }

    public EngineConsole? Console { get; }

    public bool IsBuilt => _built;

    public bool IsInitialized => _initialisedAll;

    // ----- binding -----

    /// <summary>Binds a single eager instance of <typeparamref name="T"/> under its own class and every interface it implements.</summary>
    public void BindInterfacesAndSelfTo<T>() where T : class => Add(WithInterfaces(typeof(T), typeof(T)), typeof(T), null, null, true);

    /// <summary>Binds a single eager instance of <typeparamref name="T"/> under every interface it implements, not its class.</summary>
    public void BindInterfacesTo<T>() where T : class => Add(WithInterfaces(typeof(T)), typeof(T), null, null, true);

    /// <summary>Binds a single eager instance of <typeparamref name="TImpl"/> under <typeparamref name="TContract"/> only.</summary>
    public void Bind<TContract, TImpl>() where TImpl : class, TContract =>
        Add(new[] { typeof(TContract) }, typeof(TImpl), null, null, true);

    /// <summary>Binds a single eager instance of <typeparamref name="TImpl"/> under <typeparamref name="TContract"/> and the interfaces the contract implements.</summary>
    public void BindWithContractInterfaces<TContract, TImpl>() where TImpl : class, TContract =>
        Add(WithInterfaces(typeof(TContract), typeof(TContract)), typeof(TImpl), null, null, true);

    /// <summary>
    /// Binds an existing instance under its own class (and, if asked, its interfaces); it is handed out as it is.
    /// The container does not own it, so it runs none of its initialise or dispose steps.
    /// </summary>
    public void BindInstance<T>(T instance, bool withInterfaces = false) where T : class =>
        Add(withInterfaces ? WithInterfaces(typeof(T), typeof(T)) : new[] { typeof(T) }, null, instance, null, false);

    /// <summary>Binds a single eager instance made by a factory method, under <typeparamref name="TContract"/>.</summary>
    public void BindFromMethod<TContract>(Func<DiContainer, TContract> factory, bool eager = true) where TContract : class =>
        Add(new[] { typeof(TContract) }, null, null, c => factory(c), eager);

    private static Type[] WithInterfaces(Type type, params Type[] first)
    {
        var list = new List<Type>(first);
        foreach (var i in type.GetInterfaces())
            if (!list.Contains(i)) list.Add(i);
        return list.ToArray();
    }

    private void Add(Type[] contracts, Type? concrete, object? instance, Func<DiContainer, object>? factory, bool eager)
    {
        if (_disposed) throw new InvalidOperationException("The container is disposed.");
        var b = new Binding { Contracts = contracts, Concrete = concrete, Instance = instance, Factory = factory, Eager = eager };
        _bindings.Add(b);
        foreach (var c in contracts)
        {
            if (!_byContract.TryGetValue(c, out var list)) _byContract[c] = list = new List<Binding>();
            list.Add(b);
        }
        if (_built)
        {
            foreach (var c in contracts) CheckSingle(c, _byContract[c]);
            if (eager) Materialise(b);
        }
    }

    // A second binding of a contract in one container would never be handed out: resolving takes the first.
    private static void CheckSingle(Type contract, List<Binding> bindings)
    {
        if (bindings.Count < 2 || Array.IndexOf(s_phaseContracts, contract) >= 0) return;
        throw new InvalidOperationException(
            $"{contract.Name} is bound twice in one container: to {Describe(bindings[0])} and to {Describe(bindings[1])}.");
    }

    private static string Describe(Binding b) =>
        b.Concrete?.Name ?? (b.Instance is not null ? $"an instance of {b.Instance.GetType().Name}" : "a factory method");

    public bool HasBinding<T>() => HasBinding(typeof(T));

    public bool HasBinding(Type contract) => _byContract.ContainsKey(contract) || (Parent?.HasBinding(contract) ?? false);

    // ----- resolving -----

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type contract) =>
        TryResolve(contract) ?? throw new InvalidOperationException($"Nothing is bound to {contract.Name} in this container or its parents.");

    public T? TryResolve<T>() where T : class => (T?)TryResolve(typeof(T));

    public object? TryResolve(Type contract)
    {
        if (contract == typeof(DiContainer)) return this;
        for (var c = this; c is not null; c = c.Parent)
            if (c._byContract.TryGetValue(contract, out var list) && list.Count > 0)
                return c.Materialise(list[0]);
        return null;
    }

    /// <summary>Every instance bound to the contract, in this container and then its parents.</summary>
    public List<T> ResolveAll<T>() where T : class
    {
        var result = new List<T>();
        for (var c = this; c is not null; c = c.Parent)
            if (c._byContract.TryGetValue(typeof(T), out var list))
                foreach (var b in list) result.Add((T)c.Materialise(b));
        return result;
    }

    private object Materialise(Binding b)
    {
        if (b.Instance is not null) return b.Instance;
        if (b.Building)
            throw new InvalidOperationException($"Circular dependency while building {(b.Concrete ?? b.Contracts[0]).Name}.");
        b.Building = true;
        try
        {
            b.Instance = b.Factory is not null ? b.Factory(this) : Instantiate(b.Concrete!);
            b.Owned = true;
        }
        finally
        {
            b.Building = false;
        }
        return b.Instance;
    }

    /// <summary>Constructs an object with its constructor's dependencies, then runs its Construct methods.</summary>
    public T Instantiate<T>() where T : class => (T)Instantiate(typeof(T));

    public object Instantiate(Type type)
    {
        var ctor = s_constructors.GetOrAdd(type, static t =>
        {
            var all = t.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
            if (all.Length == 0) throw new InvalidOperationException($"{t.Name} has no public constructor.");
            return all.FirstOrDefault(c => c.IsDefined(typeof(InjectAttribute))) ?? all.OrderByDescending(c => c.GetParameters().Length).First();
        });
        var args = ResolveParameters(ctor.GetParameters(), type);
        // Unwrapped, so a failing constructor reports its own exception and stack trace.
        var instance = ctor.Invoke(BindingFlags.DoNotWrapExceptions, null, args, null);
        Inject(instance);
        return instance;
    }

    /// <summary>Runs the Construct (or [Inject]) methods of an object, base classes first.</summary>
    public void Inject(object target)
    {
        var methods = s_injectMethods.GetOrAdd(target.GetType(), FindInjectMethods);
        foreach (var m in methods)
            m.Invoke(target, BindingFlags.DoNotWrapExceptions, null, ResolveParameters(m.GetParameters(), target.GetType()), null);
    }

    private static MethodInfo[] FindInjectMethods(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<MethodInfo>();
        foreach (var t in chain)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsAbstract || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                if (m.Name != "Construct" && !m.IsDefined(typeof(InjectAttribute))) continue;
                // A Construct that overrides a base one is called once, through the override.
                if (m.GetBaseDefinition() != m) continue;
                result.Add(m);
            }
        return result.ToArray();
    }

    private object?[] ResolveParameters(ParameterInfo[] parameters, Type owner)
    {
        var args = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var value = TryResolve(p.ParameterType);
            if (value is null)
            {
                bool optional = p.IsDefined(typeof(InjectOptionalAttribute)) || p.HasDefaultValue;
                if (!optional)
                    throw new InvalidOperationException($"{owner.Name} needs {p.ParameterType.Name} ('{p.Name}'), which no container binds.");
                value = p.HasDefaultValue ? p.DefaultValue : null;
            }
            args[i] = value;
        }
        return args;
    }

    // ----- phases -----

    /// <summary>
    /// Builds every eager single instance in binding order, each after what it needs. A contract bound twice in
    /// this container (other than the phase interfaces <see cref="IInitializable"/>, <see cref="IDisposable"/>
    /// and <see cref="ILateDisposable"/>) is an error, here or, once built, when the second binding is added.
    /// </summary>
    public void Build()
    {
        if (_built) return;
        foreach (var (contract, bindings) in _byContract) CheckSingle(contract, bindings);
        _built = true;
        foreach (var b in _bindings.ToArray())
            if (b.Eager) Materialise(b);
    }

    /// <summary>Runs each bound instance's initialise step once, in binding order.</summary>
    public void Initialize()
    {
        if (_initialisedAll) return;
        _initialisedAll = true;
        Build();
        foreach (var b in _bindings.ToArray())
        {
            if (!b.Owned || b.Instance is not IInitializable init || !_initialised.Add(b.Instance)) continue;
            try { init.Initialize(); }
            catch (Exception e) { Report(e); }
        }
    }

    /// <summary>Disposes in reverse binding order, then runs every late dispose in reverse binding order. Each instance once.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = _bindings.Count - 1; i >= 0; i--)
        {
            var instance = _bindings[i].Owned ? _bindings[i].Instance : null;
            if (instance is null || instance is ILateDisposable || instance is not IDisposable d || !seen.Add(instance)) continue;
            try { d.Dispose(); }
            catch (Exception e) { Report(e); }
        }
        for (int i = _bindings.Count - 1; i >= 0; i--)
        {
            var instance = _bindings[i].Owned ? _bindings[i].Instance : null;
            if (instance is not ILateDisposable late || !seen.Add(instance)) continue;
            try { late.LateDispose(); }
            catch (Exception e) { Report(e); }
        }
    }

    private void Report(Exception e)
    {
        var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
        if (Console is not null) Console.LogException(inner);
        else throw new InvalidOperationException("Service step failed", inner);
    }
}
