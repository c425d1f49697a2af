using Xunit;

// Every test here drives a real window on one virtual screen with one pointer: two at once would find
// each other's windows and move each other's pointer.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
