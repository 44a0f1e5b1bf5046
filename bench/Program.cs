/*
 * Runs the benchmark named by the first argument, else Usage.
 */
using Bench;

// Testing length first keeps args[0] from throwing.
return args.Length > 0 && Benchmarks.TryGet(args[0], out var run)
    ? run(args[1..])
    : Benchmarks.Usage();
