// The game keeps a run's state in statics, so every test that plays it in this process shares them:
// those tests run one at a time, in the assembly's one collection. A class whose tests play the game
// only in processes of their own (the window tests, the attacks that start the real program) names a
// collection of its own and runs beside that one, so the wait for windows overlaps the headless work.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
