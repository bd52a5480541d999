// Each test class is its own collection and the classes run in parallel (xunit's default). The game's single
// instances (GameManager.instance, Toast.Instance, AdvManager.Network and the rest) belong to the thread their
// runtime runs on, and a test builds its runtime and steps it on one thread, so two tests never see each other's
// managers. A test that touches state of the whole process (the developer switch, environment variables, the
// console) joins the "Process-wide" collection, which runs alone after the parallel ones (ProcessWide.cs).
