// Each test class makes its own worlds, and a world owns its clock, objects, managers and services, so test
// classes run side by side. What is still the process's (environment variables, the settings file, the
// console, the reliable-UDP layer's connection list) is used only by the classes of ProcessWideState.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
