// Each test runs a game on an X server of its own; run together they would share the machine's few cores
// with software rendering and miss frames the checks depend on.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
