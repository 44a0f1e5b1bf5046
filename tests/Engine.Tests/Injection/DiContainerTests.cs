/*
 * Exercises DiContainer from binding to disposal: build order, the Initialize, Dispose and
 * LateDispose steps, parent and child lookup, duplicate bindings, cycles, and injection into
 * existing objects. Small nested services write their steps into a CallLog that is itself bound in
 * the container, so a test can compare the whole log with an expected list and catch a missing,
 * extra or misplaced step. A test binds first, then builds or initialises, and may clear the log
 * to drop the lines of earlier phases. Failures show up as a thrown exception or, for the
 * Initialize and Dispose steps, as a message on the console.
 */
using Engine.Injection;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Injection;

public class DiContainerTests
{
    private abstract class Service : IInitializable, IDisposable
    {
        private readonly CallLog _log;

        protected Service(CallLog log)
        {
            _log = log;
            // Constructor arguments exist before this body runs, so a service logs its "new" line
            // after those of the services it depends on.
            log.Add($"new {Name}");
        }

        /// <summary>
        /// GetType gives the concrete class even inside the base constructor, so the lines read
        /// "new Beta" and not "new Service".
        /// </summary>
        private string Name => GetType().Name;

        public void Initialize() => _log.Add($"initialize {Name}");

        public void Dispose() => _log.Add($"dispose {Name}");
    }

    /// <summary>
    /// Alpha needs Beta and Beta needs Gamma, so the chain can only be built from Gamma upwards.
    /// </summary>
    private sealed class Alpha(CallLog log, Beta beta) : Service(log)
    {
        public Beta Beta { get; } = beta;
    }

    private sealed class Beta(CallLog log, Gamma gamma) : Service(log)
    {
        public Gamma Gamma { get; } = gamma;
    }

    private sealed class Gamma(CallLog log) : Service(log);

    /// <summary>
    /// Does not derive from Service, so building it leaves no line in the log.
    /// </summary>
    private sealed class Storage(CallLog log) : IInitializable, ILateDisposable
    {
        public void Initialize() => log.Add("initialize Storage");

        public void LateDispose() => log.Add("late dispose Storage");
    }

    /// <summary>
    /// Has both dispose interfaces; the expected logs hold its late dispose line and no "dispose
    /// Journal", so the late step replaces the ordinary one.
    /// </summary>
    private sealed class Journal(CallLog log) : IDisposable, ILateDisposable
    {
        public void Dispose() => log.Add("dispose Journal");

        public void LateDispose() => log.Add("late dispose Journal");
    }

    /// <summary>
    /// Binds Alpha, Beta and Gamma in the opposite order to their dependencies, so that binding
    /// order and build order give different logs. Storage and Journal sit at the two ends to show
    /// where the late steps fall.
    /// </summary>
    private static DiContainer ThreeServices(CallLog log)
    {
        var c = new DiContainer(null, new EngineConsole());
        c.BindInstance(log);
        c.BindInterfacesAndSelfTo<Storage>();
        c.BindInterfacesAndSelfTo<Alpha>();
        c.BindInterfacesAndSelfTo<Beta>();
        c.BindInterfacesAndSelfTo<Gamma>();
        c.BindInterfacesAndSelfTo<Journal>();
        return c;
    }

    [Fact]
    public void build_makes_each_single_instance_after_what_it_needs()
    {
        var log = new CallLog();
        var c = ThreeServices(log);

        c.Build();

        Assert.Equal(new[] { "new Gamma", "new Beta", "new Alpha" }, log);
        // The instance handed to a constructor must be the one Resolve returns, otherwise two
        // copies of a single service would be alive.
        Assert.Same(c.Resolve<Beta>(), c.Resolve<Alpha>().Beta);
        Assert.Same(c.Resolve<Gamma>(), c.Resolve<Beta>().Gamma);
    }

    [Fact]
    public void initialise_runs_once_in_binding_order_not_build_order()
    {
        var log = new CallLog();
        var c = ThreeServices(log);
        c.Build();
        log.Clear();

        c.Initialize();
        // The second call must add nothing, because the log is compared as a whole.
        c.Initialize();

        Assert.Equal(new[] { "initialize Storage", "initialize Alpha", "initialize Beta", "initialize Gamma" }, log);
    }

    [Fact]
    public void dispose_runs_once_in_reverse_binding_order_and_late_disposes_come_after_every_dispose()
    {
        var log = new CallLog();
        var c = ThreeServices(log);
        // Build is not called first: Initialize builds the container itself when that has not been
        // done yet.
        c.Initialize();
        log.Clear();

        c.Dispose();
        c.Dispose();

        // Binding order is Storage, Alpha, Beta, Gamma, Journal. Reversed, the ordinary disposes
        // are Gamma, Beta, Alpha, and the late ones, Journal then Storage, wait until those are
        // through.
        Assert.Equal(new[]
        {
            "dispose Gamma", "dispose Beta", "dispose Alpha",
            "late dispose Journal", "late dispose Storage",
        }, log);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; a private enum there would not
    /// compile.
    /// </summary>
    public enum Phase { Initialize, Dispose }

    private sealed class Faulty : IInitializable, IDisposable
    {
        public void Initialize() => Probe.Boom("Initialize");

        public void Dispose() => Probe.Boom("Dispose");
    }

    /// <summary>
    /// Faulty is bound between Gamma and Storage, so in either direction a service comes after it:
    /// Storage when initialising, Gamma when disposing in reverse. Their lines in the log prove
    /// that the exception did not end the loop.
    /// </summary>
    [Theory]
    [InlineData(Phase.Initialize)]
    [InlineData(Phase.Dispose)]
    public void a_failing_service_step_is_logged_and_the_other_services_still_get_theirs(Phase phase)
    {
        var log = new CallLog();
        var console = new EngineConsole();
        var messages = new List<LogMessage>();
        console.MessageLogged += messages.Add;
        var c = new DiContainer(null, console);
        c.BindInstance(log);
        c.BindInterfacesAndSelfTo<Gamma>();
        c.BindInterfacesAndSelfTo<Faulty>();
        c.BindInterfacesAndSelfTo<Storage>();
        c.Initialize();
        if (phase == Phase.Dispose)
        {
            // Faulty has already failed in Initialize by now; clearing leaves the message from
            // Dispose as the single one to check.
            messages.Clear();
            c.Dispose();
        }

        var expected = phase == Phase.Initialize
            ? new[] { "new Gamma", "initialize Gamma", "initialize Storage" }
            : new[] { "new Gamma", "initialize Gamma", "initialize Storage", "dispose Gamma", "late dispose Storage" };
        Assert.Equal(expected, log);
        var error = Assert.Single(messages);
        Assert.Equal(LogLevel.Exception, error.Level);
        Assert.Contains($"boom in {phase}", error.Text);
    }

    [Fact]
    public void a_child_container_resolves_from_its_parent_and_only_runs_the_steps_of_its_own_services()
    {
        var log = new CallLog();
        var parent = new DiContainer(null, new EngineConsole());
        parent.BindInstance(log);
        parent.BindInterfacesAndSelfTo<Gamma>();
        parent.BindInterfacesAndSelfTo<Storage>();
        parent.Initialize();
        // No console is passed here, so the child takes over its parent's, as checked below.
        var child = new DiContainer(parent);
        child.BindInterfacesAndSelfTo<Beta>();
        child.BindInterfacesAndSelfTo<Alpha>();
        // Drops the parent's own lines, so that a parent service run again by the child would
        // stand out.
        log.Clear();

        child.Initialize();
        Assert.Same(parent.Resolve<Gamma>(), child.Resolve<Beta>().Gamma);
        Assert.Same(parent.Resolve<CallLog>(), child.Resolve<CallLog>());
        // Lookup goes from child to parent and not the other way.
        Assert.Null(parent.TryResolve<Beta>());
        // A container answers for its own type with itself, so the child does not hand out its
        // parent here.
        Assert.Same(child, child.Resolve<DiContainer>());
        Assert.Same(parent.Console, child.Console);

        child.Dispose();
        Assert.Equal(new[]
        {
            "new Beta", "new Alpha", "initialize Beta", "initialize Alpha",
            "dispose Alpha", "dispose Beta",
        }, log);

        // Disposing the child left the parent's services running; they get their steps when the
        // parent itself is disposed.
        log.Clear();
        parent.Dispose();
        Assert.Equal(new[] { "dispose Gamma", "late dispose Storage" }, log);
    }

    /// <summary>
    /// Both containers can supply a Gamma: the parent builds one and the child is given one made by
    /// hand. Beta is built by the child, so it must receive the child's.
    /// </summary>
    [Fact]
    public void a_child_binding_hides_the_parent_s_for_the_child_only()
    {
        var log = new CallLog();
        var parent = new DiContainer();
        parent.BindInstance(log);
        parent.BindInterfacesAndSelfTo<Gamma>();
        var child = new DiContainer(parent);
        var own = new Gamma(log);
        child.BindInstance(own);
        child.BindInterfacesAndSelfTo<Beta>();
        parent.Build();
        child.Build();

        Assert.Same(own, child.Resolve<Beta>().Gamma);
        Assert.NotSame(own, parent.Resolve<Gamma>());
    }

    private interface IFirst;

    private interface ISecond;

    /// <summary>
    /// IContract brings IFirst with it while ISecond stands apart, which lets the tests tell a
    /// contract, its inherited interfaces and the other interfaces of Impl from one another.
    /// </summary>
    private interface IContract : IFirst;

    private sealed class Impl : IContract, ISecond;

    public enum Binding { InterfacesAndSelf, Interfaces, Contract, ContractInterfaces, Instance, InstanceWithInterfaces, Method }

    /// <summary>
    /// The second column lists the types that must resolve. Binding to a contract alone leaves out
    /// the inherited IFirst; ContractInterfaces adds it but still not ISecond, which belongs to the
    /// class and not to the contract.
    /// </summary>
    [Theory]
    [InlineData(Binding.InterfacesAndSelf, "Impl,IContract,IFirst,ISecond")]
    [InlineData(Binding.Interfaces, "IContract,IFirst,ISecond")]
    [InlineData(Binding.Contract, "IContract")]
    [InlineData(Binding.ContractInterfaces, "IContract,IFirst")]
    [InlineData(Binding.Instance, "Impl")]
    [InlineData(Binding.InstanceWithInterfaces, "Impl,IContract,IFirst,ISecond")]
    [InlineData(Binding.Method, "IContract")]
    public void each_kind_of_binding_answers_for_its_contracts_with_one_shared_instance(Binding binding, string contracts)
    {
        var c = new DiContainer();
        var given = new Impl();
        switch (binding)
        {
            case Binding.InterfacesAndSelf: c.BindInterfacesAndSelfTo<Impl>(); break;
            case Binding.Interfaces: c.BindInterfacesTo<Impl>(); break;
            case Binding.Contract: c.Bind<IContract, Impl>(); break;
            case Binding.ContractInterfaces: c.BindWithContractInterfaces<IContract, Impl>(); break;
            case Binding.Instance: c.BindInstance(given); break;
            case Binding.InstanceWithInterfaces: c.BindInstance(given, withInterfaces: true); break;
            case Binding.Method: c.BindFromMethod<IContract>(_ => given); break;
        }
        c.Build();

        // The order of this array fixes the order of the names in the joined string, so the
        // expected lists must follow it.
        var types = new[] { typeof(Impl), typeof(IContract), typeof(IFirst), typeof(ISecond) };
        var resolved = types.Select(ty => (ty, instance: c.TryResolve(ty))).Where(x => x.instance is not null).ToList();
        Assert.Equal(contracts, string.Join(",", resolved.Select(x => x.ty.Name)));
        // Impl has no equality of its own, so Distinct compares references and a single result
        // means one shared object.
        Assert.Single(resolved.Select(x => x.instance).Distinct());
        if (binding is Binding.Instance or Binding.InstanceWithInterfaces or Binding.Method)
            Assert.Same(given, resolved[0].instance);
    }

    private sealed class Other : IContract;

    public enum Twice { SameClass, ContractAndInterfaces, InstanceAndMethod, SharedInterface }

    /// <summary>
    /// The message names the contract that collides, not the class behind it. In SharedInterface,
    /// Impl and Other are different classes that both answer for IContract; in InstanceAndMethod
    /// the factory's contract is inferred as Impl from the lambda.
    /// </summary>
    [Theory]
    [InlineData(Twice.SameClass, "Impl")]
    [InlineData(Twice.ContractAndInterfaces, "IContract")]
    [InlineData(Twice.InstanceAndMethod, "Impl")]
    [InlineData(Twice.SharedInterface, "IContract")]
    public void a_contract_bound_twice_in_one_container_stops_the_build_and_names_the_contract(Twice how, string contract)
    {
        var c = new DiContainer();
        switch (how)
        {
            case Twice.SameClass: c.BindInterfacesAndSelfTo<Impl>(); c.BindInterfacesAndSelfTo<Impl>(); break;
            case Twice.ContractAndInterfaces: c.Bind<IContract, Impl>(); c.BindInterfacesTo<Impl>(); break;
            case Twice.InstanceAndMethod: c.BindInstance(new Impl()); c.BindFromMethod(_ => new Impl()); break;
            case Twice.SharedInterface: c.BindInterfacesTo<Impl>(); c.BindInterfacesTo<Other>(); break;
        }

        // The Bind calls above pass without complaint; the clash is found in Build, which must
        // leave the container unbuilt.
        var error = Assert.Throws<InvalidOperationException>(c.Build);
        Assert.StartsWith($"{contract} is bound twice in one container", error.Message);
        Assert.False(c.IsBuilt);
    }

    /// <summary>
    /// With the build already done, no later check would catch the clash, so Bind itself throws.
    /// </summary>
    [Fact]
    public void a_second_binding_added_to_a_built_container_is_refused_at_once()
    {
        var c = new DiContainer();
        c.Bind<IContract, Impl>();
        c.Build();

        var error = Assert.Throws<InvalidOperationException>(() => c.Bind<IContract, Other>());
        Assert.Contains("IContract is bound twice", error.Message);
    }

    /// <summary>
    /// Storage, Journal and Gamma share phase interfaces without counting as bound twice. The log
    /// has two "new Gamma" lines, one per container, but one initialize and one dispose, because
    /// the child is built and never run.
    /// </summary>
    [Fact]
    public void services_share_the_phase_interfaces_and_a_child_may_bind_what_its_parent_binds()
    {
        var log = new CallLog();
        var parent = new DiContainer(null, new EngineConsole());
        parent.BindInstance(log);
        parent.BindInterfacesAndSelfTo<Storage>();
        parent.BindInterfacesTo<Journal>();
        parent.BindInterfacesAndSelfTo<Gamma>();
        var child = new DiContainer(parent);
        child.BindInterfacesAndSelfTo<Gamma>();

        parent.Build();
        child.Build();
        parent.Initialize();
        parent.Dispose();

        Assert.Equal(new[]
        {
            "new Gamma", "new Gamma", "initialize Storage", "initialize Gamma",
            "dispose Gamma", "late dispose Journal", "late dispose Storage",
        }, log);
    }

    /// <summary>
    /// Eager gives one call after Build and lazy gives none; after two resolves both stand at one,
    /// since the first result is kept.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_factory_binding_runs_once_at_build_when_eager_and_at_first_resolve_when_not(bool eager)
    {
        int calls = 0;
        var c = new DiContainer();
        c.BindFromMethod(_ => { calls++; return new Impl(); }, eager);

        c.Build();
        Assert.Equal(eager ? 1 : 0, calls);
        var first = c.Resolve<Impl>();
        Assert.Same(first, c.Resolve<Impl>());
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Knot1 and Knot2 need each other in their constructors, so neither can be made first.
    /// </summary>
    private sealed class Knot1(Knot2 other)
    {
        public Knot2 Other { get; } = other;
    }

    private sealed class Knot2(Knot1 other)
    {
        public Knot1 Other { get; } = other;
    }

    [Fact]
    public void a_dependency_cycle_is_reported_instead_of_recursing()
    {
        var c = new DiContainer();
        c.BindInterfacesAndSelfTo<Knot1>();
        c.BindInterfacesAndSelfTo<Knot2>();

        // An exception can be asserted on, while endless recursion would overflow the stack and
        // end the test process.
        var e = Assert.Throws<InvalidOperationException>(c.Build);
        Assert.Contains("Circular", e.Message);
    }

    private class Base
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Private, and an overload by parameter type, so it is found only by looking at the
        /// methods declared on Base itself and not just those of Derived.
        /// </summary>
        private void Construct(Gamma gamma) => Calls.Add($"base gets {gamma.GetType().Name}");

        public virtual void Construct(CallLog log) => Calls.Add("base virtual");
    }

    private sealed class Derived : Base
    {
        private void Construct(Beta beta) => Calls.Add($"derived gets {beta.GetType().Name}");

        public override void Construct(CallLog log) => Calls.Add("derived override");

        /// <summary>
        /// Not named Construct, so the attribute is what gets it called.
        /// </summary>
        [Inject]
        private void Extra(Alpha alpha) => Calls.Add("inject-marked method");
    }

    [Fact]
    public void inject_calls_base_class_construct_methods_first_and_an_overridden_one_once()
    {
        var log = new CallLog();
        var c = new DiContainer();
        c.BindInstance(log);
        c.BindInterfacesAndSelfTo<Gamma>();
        c.BindInterfacesAndSelfTo<Beta>();
        c.BindInterfacesAndSelfTo<Alpha>();
        c.Build();
        var target = new Derived();

        c.Inject(target);

        // Four calls from five method bodies: the overridden Construct runs once, as the override,
        // and takes its place among the base methods. The order inside each pair is left open, so
        // both sides are sorted before they are compared.
        Assert.Equal(4, target.Calls.Count);
        Assert.Equal(new[] { "base gets Gamma", "derived override" }.Order(), target.Calls.Take(2).Order());
        Assert.Equal(new[] { "derived gets Beta", "inject-marked method" }.Order(), target.Calls.Skip(2).Order());
    }

    private sealed class Optional
    {
        public Gamma? Gamma;
        /// <summary>
        /// Starts at a value other than the default of 7, so that reading 7 proves Construct was
        /// called.
        /// </summary>
        public int Count = -1;
        public CallLog? Log;

        public void Construct([InjectOptional] Gamma? gamma, int count = 7, CallLog? log = null)
        {
            Gamma = gamma;
            Count = count;
            Log = log;
        }
    }

    [Fact]
    public void optional_parameters_get_null_or_their_default_when_nothing_binds_them()
    {
        var target = new Optional();
        new DiContainer().Inject(target);

        Assert.Null(target.Gamma);
        Assert.Equal(7, target.Count);
        Assert.Null(target.Log);
    }

    /// <summary>
    /// Inject is called without Build and still finds Gamma, which is then the same object that
    /// Resolve returns.
    /// </summary>
    [Fact]
    public void optional_parameters_still_receive_what_is_bound()
    {
        var log = new CallLog();
        var c = new DiContainer();
        c.BindInstance(log);
        c.BindInterfacesAndSelfTo<Gamma>();
        var target = new Optional();

        c.Inject(target);

        Assert.Same(c.Resolve<Gamma>(), target.Gamma);
        Assert.Same(log, target.Log);
    }

    private sealed class Needy
    {
        public void Construct(Gamma gamma) { }
    }

    [Fact]
    public void a_required_parameter_nothing_binds_fails_naming_the_type()
    {
        // The message must name both the missing type and the class asking for it, so that the
        // faulty binding can be traced.
        var e = Assert.Throws<InvalidOperationException>(() => new DiContainer().Inject(new Needy()));
        Assert.Contains(nameof(Gamma), e.Message);
        Assert.Contains(nameof(Needy), e.Message);
    }

    /// <summary>
    /// Takes Gamma by both routes, so a test can check that constructor and Construct receive the
    /// same object.
    /// </summary>
    private sealed class Built(Gamma gamma)
    {
        public Gamma FromConstructor { get; } = gamma;
        public Gamma? FromConstruct;

        public void Construct(Gamma gamma) => FromConstruct = gamma;
    }

    [Fact]
    public void instantiate_fills_the_constructor_then_runs_construct_without_binding_the_result()
    {
        var c = new DiContainer();
        c.BindInstance(new CallLog());
        c.BindInterfacesAndSelfTo<Gamma>();
        c.Build();

        var made = c.Instantiate<Built>();

        Assert.Same(c.Resolve<Gamma>(), made.FromConstructor);
        Assert.Same(made.FromConstructor, made.FromConstruct);
        // Instantiate makes a new object on each call and registers none, which is why TryResolve
        // finds nothing afterwards.
        Assert.NotSame(made, c.Instantiate<Built>());
        Assert.Null(c.TryResolve<Built>());
    }

    private sealed class Throwing
    {
        public Throwing() => Probe.Boom("constructor");
    }

    /// <summary>
    /// Comparing the full message shows that the exception arrives as thrown, not wrapped in one
    /// from reflection.
    /// </summary>
    [Fact]
    public void a_failing_constructor_surfaces_its_own_exception()
    {
        var c = new DiContainer();
        c.BindInterfacesAndSelfTo<Throwing>();

        var e = Assert.Throws<InvalidOperationException>(c.Build);
        Assert.Equal("boom in constructor", e.Message);
    }
}
