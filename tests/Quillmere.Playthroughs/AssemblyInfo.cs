[assembly: TestCollectionOrderer("Quillmere.Playthroughs.Harness.LongestFirst", "Quillmere.Playthroughs")]
