// The game keeps its managers in static single instances (GameManager.instance, Toast.Instance, AdvManager.Network
// and the rest), so every class that builds a scene or a manager shares one collection and runs one at a time.
// A class that touches none of them and builds no scene (the level file tests, the generator) names a collection of its own
// (its class name) and runs beside that one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
