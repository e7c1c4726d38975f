// The client's long-lived services (event bus, settings, controllers) are process-wide singletons, as
// in the app; tests that drive them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
