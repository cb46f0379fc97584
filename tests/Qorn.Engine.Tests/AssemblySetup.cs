// Each test class makes its own worlds, and a world owns its clock, objects and services, so test classes run
// side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
